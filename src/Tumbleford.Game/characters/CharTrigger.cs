/*
 * Turns physics contacts of a member's body into flags that other code polls, and carries out the
 * body's death. Trigger and collision handlers raise and lower the flags, while pickups are
 * granted on the spot. An obstacle hit only sets IsDestroy; Update later switches the body off,
 * shows the effect on the member's root and lowers the flag. Because Update consumes that flag,
 * code that polls it must run earlier in the frame, which the execution order arranges for NavMap.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// A crowd member's body reacting to the road: it raises the flags that the level controller and
/// <see cref="NavMap"/> poll, grants keys and surprise boxes itself, and plays the member's death by
/// obstacle one frame step after the hit. Runs after <see cref="NavMap"/> in every frame.
/// </summary>
[ExecutionOrder(10)]
public class CharTrigger : Behaviour
{
    public const string DoorLog = "准备打门";
    /// <summary>
    /// Pickups are granted only below this count: at 2 keys another makes 3, while at 3 the count
    /// stays, though the sound still plays and the pickup still disappears.
    /// </summary>
    public const int MaxKeys = 3;
    public const int MaxGiftBoxes = 1;
    public const float JumpFlagClearSeconds = 1.5f;

    public bool IsDestroy;
    public bool IsFindEnemy;
    public bool IsBattle;
    public bool IsPreBattle;
    public bool IsRigthEdge;
    public bool IsLeftEdge;
    public bool IsPlayDoor;
    public bool IsSprint;
    public bool IsJump;

    internal Rigidbody? rb;

    private bool enabledOnce;

    public bool GetIsDestroy() => IsDestroy;
    public bool GetIsFindEnemy() => IsFindEnemy;
    public bool GetIsBattle() => IsBattle;
    public bool GetIsPreBattle() => IsPreBattle;
    public bool GetIsRigthEdge() => IsRigthEdge;
    public bool GetIsLeftEdge() => IsLeftEdge;
    public bool GetIsPlayDoor() => IsPlayDoor;
    public bool GetIsSprint() => IsSprint;
    public bool GetIsJump() => IsJump;

    public void SetIsSprint(bool issprint) => IsSprint = issprint;

    public void SetIsJump(bool isjump) => IsJump = isjump;

    /// <summary>Meant for an event of the run animation or a template's button; the game never calls it.</summary>
    public void RunningSound() => SoundManager.Instance.PlayAudio(SoundKeys.Running);

    public override void OnEnable()
    {
        if (enabledOnce)
        {
            return;
        }
        enabledOnce = true;
        rb = GetComponent<Rigidbody>();
    }

    public override void OnTriggerEnter(Collider other)
    {
        switch (other.gameObject.tag)
        {
            case ColliderTags.Obstacle:
                // A sprinting member knocks the obstacle out and survives; otherwise death is left
                // to Update, so the flag can be polled first.
                if (IsSprint)
                {
                    other.gameObject.SetActive(false);
                }
                else
                {
                    IsDestroy = true;
                }
                break;
            case ColliderTags.Battle:
                IsFindEnemy = true;
                SoundManager.Instance.PlayAudio(SoundKeys.DetectionEnemy);
                break;
            case ColliderTags.Key:
                SoundManager.Instance.PlayAudio(SoundKeys.KeyUp);
                if (DataManager.Instance.GetKeyNum() <= MaxKeys - 1)
                {
                    DataManager.Instance.UpdateKeyNum(1);
                }
                SwitchOffParent(other);
                break;
            case ColliderTags.Gift:
                if (DataManager.Instance.GetGiftBoxNum() <= MaxGiftBoxes - 1)
                {
                    DataManager.Instance.UpdateGiftBoxNum(1);
                }
                SoundManager.Instance.PlayAudio(SoundKeys.SurpriseBoxUp);
                SwitchOffParent(other);
                break;
            case ColliderTags.Endgame:
                IsPreBattle = true;
                break;
            case ColliderTags.Sprint:
                // No handler here lowers this flag: it stays up after the pad is left, until
                // SetIsSprint(false) or a direct write.
                IsSprint = true;
                other.gameObject.SetActive(false);
                break;
            case ColliderTags.Jump:
                SoundManager.Instance.PlayAudio(SoundKeys.Jump);
                IsJump = true;
                // The jump is also passed to the NavMap on the parent, if there is one; leaving
                // the pad lowers only this component's flag, not that one.
                if (transform.parent?.GetComponent<NavMap>() is { } nav)
                {
                    nav.isjump = true;
                }
                break;
            case ColliderTags.End:
                Debug.Log(DoorLog);
                IsPlayDoor = true;
                break;
            case ColliderTags.Enemy:
                IsBattle = true;
                break;
        }
    }

    /// <summary>
    /// Raises the flag again on each step inside a pad, so a delayed clear started by an earlier
    /// pad cannot keep it down while the member is still on this one.
    /// </summary>
    public override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(ColliderTags.Jump))
        {
            IsJump = true;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        // These two drop on leaving any trigger, whatever its tag, so leaving a key's volume while
        // inside a battle volume also lowers IsFindEnemy.
        IsFindEnemy = false;
        IsPlayDoor = false;
        if (other.CompareTag(ColliderTags.Jump))
        {
            IsJump = false;
            StartCoroutine(setRigidbodyFreezaAll());
        }
        else if (other.CompareTag(ColliderTags.Enemy))
        {
            IsBattle = false;
        }
    }

    public override void OnCollisionEnter(Collision collision) => MarkEdges(collision);

    public override void OnCollisionStay(Collision collision) => MarkEdges(collision);

    public override void OnCollisionExit(Collision collision)
    {
        // Leaving any collider lowers both edge flags; a wall still being touched raises its own
        // again through OnCollisionStay. IsBattle has no such renewal and waits for the next enemy
        // trigger entry.
        IsRigthEdge = false;
        IsLeftEdge = false;
        IsBattle = false;
    }

    /// <summary>Clears the pad flag a second time once the jump is well under way; it touches no constraints.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public IEnumerator setRigidbodyFreezaAll()
    {
        yield return new WaitForSeconds(JumpFlagClearSeconds);
        IsJump = false;
    }

    public override void Update()
    {
        if (!IsDestroy)
        {
            return;
        }
        var body = transform;
        var root = body.parent;
        if (root is not null)
        {
            var recruit = root.GetComponentInChildren<ActiveTrigger>();
            // Only a member that has not joined, or has no recruit component, gets its volume
            // disabled; a joined member's volume stays on and can go on recruiting after its body
            // dies. The child count is checked first because GetChild needs a valid index.
            if ((recruit is null || !recruit.IsActive) && root.childCount > CrowdMemberChildren.RecruitVolume)
            {
                var volume = root.GetChild(CrowdMemberChildren.RecruitVolume).gameObject;
                volume.layer = CharacterLayers.Default;
                // A neutral that died before it joined must not join afterwards as a member without a body.
                if (volume.GetComponent<BoxCollider>() is { } collider)
                {
                    collider.enabled = false;
                }
            }
        }
        // Switching off its own object does not end this method, so the sound, vibration and
        // effect below still follow. The effect hangs on the root rather than on this body, so it
        // can show while the body is hidden.
        gameObject.SetActive(false);
        SoundManager.Instance.PlayAudio(SoundKeys.DeathBubbles);
        VibrationManager.Instance.Vibrate();
        if (root is not null && root.childCount > CrowdMemberChildren.DeathEffect)
        {
            root.GetChild(CrowdMemberChildren.DeathEffect).gameObject.SetActive(true);
        }
        // Lowered last, so a body that is switched on again does not die at once from the old hit.
        IsDestroy = false;
    }

    public override void OnDestroy() => IsDestroy = false;

    private void MarkEdges(Collision collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag(ColliderTags.RightWall))
        {
            IsRigthEdge = true;
        }
        else if (other.CompareTag(ColliderTags.LeftWall))
        {
            IsLeftEdge = true;
        }
    }

    private static void SwitchOffParent(Collider trigger)
    {
        // The touched collider is usually just one piece of a pickup, so its parent is switched
        // off to take the whole pickup away; a collider without a parent is switched off itself.
        var holder = trigger.transform.parent?.gameObject ?? trigger.gameObject;
        holder.SetActive(false);
    }
}
