/*
 * Fills the running crowd up to a requested size with neutral figures switched into their
 * recruited state. The leader, entry 0 of the active list, supplies the parent and the colour, so
 * a level must already be running. Each newcomer also joins the camera's target group, if there is
 * one, and the active list.
 */
using Tumbleford.Content;
using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Bench;

/// <summary>Grows the running level's crowd to a size at once, each newcomer joined as recruiting joins it.</summary>
public static class BenchCrowd
{
    private const float Spacing = 0.75f;
    private const int PerRow = 9;

    public static void Fill(int size)
    {
        var crowd = ActiveCharManager.instance;
        var leader = crowd.ActiveCharList[0];
        var parent = leader.transform.parent!;
        var colour = leader.GetComponentInChildren<MeshRenderer>()!.color;
        for (var i = crowd.ActiveCharList.Count; i < size; i++)
        {
            // Staggered rows behind the leader, inside the walls.
            var row = i / PerRow;
            var column = i % PerRow - PerRow / 2;
            // Odd rows shift by half a spacing: i = 9 gives row 1, column -4, x = -3 + 0.375 =
            // -2.625 and z = -1.4025.
            var x = column * Spacing + (row % 2) * Spacing * 0.5f;
            var z = -row * Spacing * 0.87f - Spacing;
            var member = CharacterTemplates.InstantiateNamed(CharacterPaths.Neutral, "Neutral", parent, new Vector3(x, 0f, z));
            var recruit = member.GetComponentInChildren<ActiveTrigger>(true)!;
            recruit.IsActive = true;
            recruit.gameObject.tag = ColliderTags.ActiveTrigger;
            recruit.gameObject.layer = CharacterLayers.JoinedRecruit;
            if (recruit.GetComponent<BoxCollider>() is { } box)
            {
                box.size = ActiveTrigger.RecruitedSize;
            }
            member.GetComponentInChildren<MeshRenderer>()!.color = colour;
            crowd.cameraTargetGroup?.AddMember(member.transform, 10f, 10f);
            crowd.ActiveCharList.Add(member);
        }
    }
}
