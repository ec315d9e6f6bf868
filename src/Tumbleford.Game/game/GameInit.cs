using System.Collections;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The launch object of scene 0: starts analytics, fixes the frame rate and loads the game scene in
/// the background, letting it in once the loading bar has finished or the fallback delay has passed.
/// </summary>
public sealed class GameInit : Behaviour
{
    public const int GameSceneIndex = 1;

    /// <summary>Seconds after which the game scene is let in even if the bar has not finished.</summary>
    public float ForceEnterGameCd = 5f;

    /// <summary>Set once the game scene may activate; never cleared.</summary>
    public bool isNext;

    private bool enabledOnce;

    public override void Awake()
    {
        Analytics.Initialize();
        Application.targetFrameRate = 60;
    }

    public override void OnEnable()
    {
        if (enabledOnce)
        {
            return;
        }
        enabledOnce = true;
        Invoke(nameof(DestroyAd), ForceEnterGameCd);
        StartCoroutine(LoadGameScene());
        Debug.logEnabled = Application.isDevelopmentBuild;
    }

    private IEnumerator LoadGameScene()
    {
        var load = SceneManager.LoadSceneAsync(GameSceneIndex);
        load.allowSceneActivation = false;
        while (!load.isDone)
        {
            // A load whose activation is held stops at 0.9.
            if (load.progress >= 0.9f && isNext)
            {
                load.allowSceneActivation = true;
            }
            yield return null;
        }
    }

    /// <summary>Lets the game scene in; a late app-open ad must not cover it.</summary>
    public void LoadNext()
    {
        isNext = true;
        var ads = BaseAdsManager.INSTANCE;
        if (ads.Exists())
        {
            ads.NotShowOpenAd();
        }
    }

    /// <summary>The fallback timer's target, invoked by name.</summary>
    public void DestroyAd() => LoadNext();
}
