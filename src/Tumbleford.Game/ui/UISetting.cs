using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The sound and vibration switches, each with an "On"/"Off" label. The switches and their stored
/// values belong to the sound and vibration managers; this screen only flips and shows them.
/// </summary>
public sealed class UISetting : UIWindow
{
    public const string OnText = "On";
    public const string OffText = "Off";

    public Text? musicOnOrOff;
    public Text? vibrationOnOrOff;

    private bool labelled;

    public override void Awake() => gameObject.name = nameof(UISetting);

    public override void OnEnable()
    {
        if (labelled)
        {
            return;
        }
        labelled = true;
        WriteSound();
        WriteVibration();
    }

    public void OnClickChangeSoundSetting()
    {
        SoundManager.Instance.ChangeFlag();
        WriteSound();
    }

    public void OnClickChangeVibrationSetting()
    {
        VibrationManager.Instance.ChangeVibrationFlag();
        WriteVibration();
    }

    private void WriteSound()
    {
        if (musicOnOrOff is not null)
        {
            musicOnOrOff.text = Label(SoundManager.Instance.audioFlag);
        }
    }

    private void WriteVibration()
    {
        if (vibrationOnOrOff is not null)
        {
            vibrationOnOrOff.text = Label(VibrationManager.Instance.vibrationFlag);
        }
    }

    private static string Label(int flag) => flag == 1 ? OnText : OffText;
}
