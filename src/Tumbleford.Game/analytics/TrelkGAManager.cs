using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The publisher's reports: initialises the publisher SDK once at launch and sends the game-start
/// message, and when the application quits sends the game-quit message with the seconds played
/// since. The SDK is a Java class reached through the bridge. Its id, key and secret come from the
/// "publisher" section of the settings and are never logged.
/// </summary>
public sealed class TrelkGAManager : Behaviour
{
    public const string SdkClassName = "com.vornwick.trelkinit.TrelkSDKInit";

    public const string SettingsSection = "publisher";

    public static TrelkGAManager? Instance;

    public long appId;
    public string appKey = "";
    public string appSecret = "";
    public string packName = "Tumbleford";

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    private bool _isInit;
    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    private long _startTime = CommonTools.DefaultTimeStamp();

    /// <summary>The stamp taken when the SDK was initialised (0 before).</summary>
    public long StartTime => _startTime;

    public override void Awake()
    {
        if (Instance.Exists() && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        if (!Instance.Exists())
        {
            Instance = this;
            TakeSettings();
            InitSDK();
            DontDestroyOnLoad(gameObject);
        }
    }

    public override void OnApplicationQuit() => GameQuit();

    /// <summary>Values set on the component stay; the settings fill the ones left empty.</summary>
    private void TakeSettings()
    {
        var section = SettingsFile.ReadSection(Application.persistentDataPath, SettingsSection, "Publisher");
        if (section is null)
        {
            return;
        }
        if (appId == 0)
        {
            appId = (long)SettingsFile.Number(section, "appId", 0, 0, long.MaxValue, "Publisher");
        }
        if (appKey.Length == 0)
        {
            appKey = SettingsFile.Text(section, "appKey");
        }
        if (appSecret.Length == 0)
        {
            appSecret = SettingsFile.Text(section, "appSecret");
        }
    }

    public void InitSDK()
    {
        if (_isInit)
        {
            return;
        }
        _startTime = Now();
        Debug.Log("Game Start Time: " + ((int)_startTime).ToString(CultureInfo.InvariantCulture));
        using var player = new JavaClass(JavaBridge.PlayerClassName);
        var activity = player.GetStatic<JavaObject>("currentActivity");
        var application = activity?.Call<JavaObject>("getApplication");
        Debug.Log("Trelk Application" + application);

        using var sdk = new JavaClass(SdkClassName);
        sdk.SetStatic("appIn", application);
        sdk.CallStatic("SetDefaultRegion");
        sdk.SetStatic("AppId", appId);
        // The id read back is only said to be there: ids and keys stay out of the log.
        Debug.Log("Trelk App Id: " + (sdk.GetStatic<long>("AppId") != 0 ? "(hidden)" : "(not set)"));
        sdk.SetStatic("AppKey", appKey);
        sdk.SetStatic("AppSecret", appSecret);
        sdk.CallStatic("InitTrelkSDK");
        GameStart();
        _isInit = true;
        Debug.Log("Trelk GA Init Success!");
    }

    public void GameStart()
    {
        using var sdk = new JavaClass(SdkClassName);
        sdk.CallStatic("CreateMsg");
        sdk.CallStatic("SetMsg", "game_id", "");
        sdk.CallStatic("SetMsg", "pack_name", packName);
        sdk.CallStatic("SetMsg", "gaid", "");
        sdk.CallStatic("SetMsg", "device_category", GetDeviceCate());
        sdk.CallStatic("SetMsg", "enter_id", "");
        sdk.CallStatic("SetMsgInt", "client_time", (int)Now());
        sdk.CallStatic("PostMsg", "10001", "101");
        sdk.CallStatic("CompleteMsg");
        Debug.Log("========== Game Start Trelk");
    }

    public void GameQuit()
    {
        var now = Now();
        using var sdk = new JavaClass(SdkClassName);
        sdk.CallStatic("CreateMsg");
        sdk.CallStatic("SetMsg", "game_id", "");
        sdk.CallStatic("SetMsg", "pack_name", packName);
        sdk.CallStatic("SetMsg", "gaid", "");
        sdk.CallStatic("SetMsg", "device_category", GetDeviceCate());
        sdk.CallStatic("SetMsg", "uin", "");
        sdk.CallStatic("SetMsg", "role_name", "");
        sdk.CallStatic("SetMsg", "role_id", "");
        sdk.CallStatic("SetMsgInt", "allonline_time", now - _startTime);
        sdk.CallStatic("SetMsgInt", "client_time", (int)now);
        sdk.CallStatic("PostMsg", "60001", "601");
        sdk.CallStatic("CompleteMsg");
        Debug.Log("========== Game Quit Trelk");
    }

    public string GetDeviceCate() => GetDeviceCate(SystemInfo.deviceType, SystemInfo.deviceModel);

    /// <summary>"tablet" for a handheld whose model starts with "iPad", "phone" for any other handheld, else "pc".</summary>
    public static string GetDeviceCate(DeviceType type, string model) => type switch
    {
        DeviceType.Handheld when model.StartsWith("iPad", StringComparison.Ordinal) => "tablet",
        DeviceType.Handheld => "phone",
        _ => "pc",
    };

    private static long Now() => CommonTools.ConvertTimeStamp(DeviceClock.Now);
}
