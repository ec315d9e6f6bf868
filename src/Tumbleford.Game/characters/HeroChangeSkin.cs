/*
 * Keeps a character's hat, weapon and shield models in step with the saved progress held by
 * DataManager. The first OnEnable dresses the character from that progress and then subscribes to
 * the hat, weapon-grade and health-grade events. A hat event simply replaces the model, whereas a
 * grade event may first write a new item name back to DataManager, then plays an animator trigger
 * and shows the upgrade effect. All three items go through PlaceItem, which empties the anchor
 * before loading the template.
 */
using System.Collections;
using System.Globalization;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Dresses a player-side character in what the progress says it wears (hat, weapon, shield) and
/// plays the upgrade gestures. The weapon model follows every other weapon-grade change this
/// character sees (the 1st, 3rd, 5th...), while the controller switcher follows each one.
/// </summary>
public class HeroChangeSkin : Behaviour
{
    public const float WeaponEffectDelay = 0.1f;
    public static readonly Vector3 WeaponEffectOffset = new(0f, 1f, 0f);
    public static readonly Vector3 ShieldEffectOffset = new(-0.3f, 1.5f, 0f);

    public GameObject? headroot;

    internal Animator? _anim;

    public GameObject? hand_Rroot;

    public GameObject? hand_Lroot;

    internal ChangeAnimtorController? _ChangeAnimtorController;

    public bool isGetSupriseBox;

    public GameObject? upEffect;

    /// <summary>
    /// Number of the next weapon-grade event, counted from 1 for this character alone; an odd
    /// number changes the model. The shield has its own counter, so the two alternate
    /// independently.
    /// </summary>
    internal int weaponindex = 1;

    internal int shieldindex = 1;

    private bool enabledOnce;

    public override void OnEnable()
    {
        // Later activations must not subscribe again, or one grade event would advance the counter
        // twice and play the gesture twice.
        if (enabledOnce)
        {
            return;
        }
        enabledOnce = true;
        ChangeHeadSkin();
        ChangeWeapon();
        ChangeShield();
        // The animator sits on the body child, not on this object; without children it is null and
        // the gestures skip their triggers.
        _anim = transform.childCount > CrowdMemberChildren.Body ? transform.GetChild(CrowdMemberChildren.Body).GetComponent<Animator>() : null;
        _ChangeAnimtorController = GetComponent<ChangeAnimtorController>();
        var data = DataManager.Instance;
        data.UpdateSelectHatEvent.AddListener(ChangeHeadSkin, this);
        data.UpdateWeaponGradeEvent.AddListener(PlayWeaponUpgradeEffect, this);
        data.UpdateHealthGradeEvent.AddListener(PlayShieldUpgradeEffect, this);
    }

    public static void RemoveAllChildren(GameObject? parent)
    {
        if (parent is null)
        {
            return;
        }
        var t = parent.transform;
        // Counting upwards relies on Destroy being deferred: the children stay attached during the
        // loop, so the indices do not shift.
        for (var i = 0; i < t.childCount; i++)
        {
            Destroy(t.GetChild(i).gameObject);
        }
    }

    /// <summary>
    /// The saved hat index counts from 0 and the templates from 1, so index 0 loads "Head/1".
    /// </summary>
    public void ChangeHeadSkin() =>
        PlaceItem(headroot, EquipmentPaths.Hat(DataManager.Instance.GetSelectHat() + 1));

    public void ChangeWeapon() => PlaceItem(hand_Rroot, EquipmentPaths.Weapon(DataManager.Instance.GetWeapon()));

    public void ChangeShield() => PlaceItem(hand_Lroot, EquipmentPaths.Shield(DataManager.Instance.GetShield()));

    public void PlayWeaponUpgradeEffect()
    {
        var p = weaponindex;
        weaponindex++;
        if (p % 2 == 1)
        {
            var data = DataManager.Instance;
            // Grades wrap around the seven models: grade 6 gives "6", grade 7 gives "0" and grade
            // 9 gives "2". The name must be saved before ChangeWeapon, which reads it back from
            // DataManager.
            data.UpdateWeapon((data.GetWeaponGrade() % EquipmentPaths.ModelCount).ToString(CultureInfo.InvariantCulture));
            ChangeWeapon();
        }
        StartCoroutine(WeaponUpgradeGesture());
    }

    public void PlayShieldUpgradeEffect()
    {
        var p = shieldindex;
        shieldindex++;
        if (p % 2 == 1)
        {
            var data = DataManager.Instance;
            // The shield model follows the health grade, wrapped in the same way.
            data.UpdateShield((data.GetHealthGrade() % EquipmentPaths.ModelCount).ToString(CultureInfo.InvariantCulture));
            ChangeShield();
        }
        _anim?.SetTrigger(AnimatorContract.ShieldUpTrigger);
        ShowEffectAt(hand_Lroot, ShieldEffectOffset);
    }

    private IEnumerator WeaponUpgradeGesture()
    {
        // The gesture waits 0.1 s after the event, while the shield's starts at once; each weapon
        // event runs its own wait.
        yield return new WaitForSeconds(WeaponEffectDelay);
        _anim?.SetTrigger(AnimatorContract.WeaponUpTrigger);
        ShowEffectAt(hand_Rroot, WeaponEffectOffset);
    }

    private void ShowEffectAt(GameObject? anchor, Vector3 offset)
    {
        if (upEffect is null || anchor is null)
        {
            return;
        }
        // Both gestures share one effect object, so a later upgrade moves it away from the earlier
        // hand. The offset is added in world axes and does not turn with the character.
        upEffect.transform.position = anchor.transform.position + offset;
        upEffect.SetActive(true);
    }

    /// <summary>
    /// Replaces whatever hangs on the anchor with the template at <paramref name="path"/>. A path with no
    /// template (a damaged save naming an item the game does not have) is logged and leaves the anchor bare.
    /// </summary>
    private static void PlaceItem(GameObject? anchor, string path)
    {
        if (anchor is null)
        {
            return;
        }
        RemoveAllChildren(anchor);
        var template = Resources.Load(path);
        if (template is null)
        {
            Debug.LogWarning("HeroChangeSkin: no item template at \"" + path + "\"");
            return;
        }
        EngineObject.Instantiate(template, anchor.transform, false);
    }
}
