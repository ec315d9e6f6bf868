using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Requests a haptic pulse while the stored "vibrationFlag" switch is on (off on a fresh install).
/// Found in the scene or made on first use; like the sound manager it does not register itself.
/// </summary>
public sealed class VibrationManager : SceneSingleton<VibrationManager>
{
    public const string FlagKey = "vibrationFlag";

    public int vibrationFlag = -1;

    public override void Awake()
    {
        vibrationFlag = StoredSwitch.Read(FlagKey, StoredSwitch.Off);
    }

    public void Vibrate()
    {
        if (vibrationFlag == 1)
        {
            Haptics.Vibrate();
        }
    }

    public void ChangeVibrationFlag()
    {
        vibrationFlag = -vibrationFlag;
        PlayerPrefs.SetInt(FlagKey, vibrationFlag);
    }
}
