/*
 * Builds a lookup from weapon name to animator controller in Awake, then puts the matching
 * controller on the animator of the character's body child. Awake applies the weapon DataManager
 * reports, or Fists when it reports none; later grade changes arrive through the event joined in
 * OnEnable. Both paths end in changeAnimtorController, which leaves the worn controller alone when
 * it has nothing to apply.
 */
using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Swaps a character's whole animator controller by weapon name: "Fists" keeps the template's own,
/// "0" to "6" pick from the character's named set. Follows every weapon-grade change.
/// </summary>
public class ChangeAnimtorController : Behaviour
{
    public const string NotFoundWarning = "Animator Controller not found for name: ";

    internal readonly Dictionary<string, RuntimeAnimatorController> animatorControllers = new(StringComparer.Ordinal);

    public List<NamedAnimatorControllerPair> animatorControllerPairs = new();

    internal Animator? _anim;

    private bool subscribed;

    public override void Awake()
    {
        foreach (var pair in animatorControllerPairs)
        {
            if (pair.controller is not null)
            {
                // The indexer overwrites, so of two pairs with the same name the later one in the
                // list wins.
                animatorControllers[pair.name] = pair.controller;
            }
        }
        _anim = transform.childCount > CrowdMemberChildren.Body ? transform.GetChild(CrowdMemberChildren.Body).GetComponent<Animator>() : null;
        changeAnimtorController(DataManager.Instance.GetWeapon() ?? EquipmentPaths.Fists);
    }

    public override void OnEnable()
    {
        // Enabling can happen repeatedly; the flag keeps this component to one listener, so a
        // grade change is handled once.
        if (subscribed)
        {
            return;
        }
        subscribed = true;
        DataManager.Instance.UpdateWeaponGradeEvent.AddListener(PlayerControllerChange, this);
    }

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public void changeAnimtorController(string name)
    {
        if (name == EquipmentPaths.Fists || _anim is null)
        {
            return;
        }
        if (!animatorControllers.TryGetValue(name, out var controller))
        {
            Debug.LogWarning(NotFoundWarning + name);
            return;
        }
        _anim.runtimeAnimatorController = controller;
    }

    /// <summary>
    /// The remainder wraps high grades round: a grade equal to ModelCount gives "0", one more gives
    /// "1".
    /// </summary>
    public void PlayerControllerChange() =>
        changeAnimtorController((DataManager.Instance.GetWeaponGrade() % EquipmentPaths.ModelCount).ToString(System.Globalization.CultureInfo.InvariantCulture));
}
