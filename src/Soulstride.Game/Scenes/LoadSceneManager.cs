/*
 * Changes scenes in two steps: ChangeScene starts the cover and stores the target names, and the
 * cover's OnFadeComplete then starts LoadScene, which feeds the load's progress back to the cover.
 * Init has to finish creating the cover before a change is accepted.
 */
using System.Collections;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Routines;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.Scenes;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;

namespace Soulstride.Game.Scenes;

/// <summary>Runs every scene change behind the loading cover, which it creates once and keeps for the whole run.</summary>
public sealed class LoadSceneManager : Singleton<LoadSceneManager>
{
    public const string CoverKey = "UILoding";
    private const int LoadPriority = 100;
    private const float TableWaitSeconds = 0.5f;

    public bool bInitManager;
    public UILoding? uiLoding;
    public string strloadScene = "";
    public string subScene = "";

    private static JsonManager Tables => JsonManager.Ins;

    /// <summary>
    /// The flag is set last, once the cover is found and subscribed to. If either lookup fails it
    /// stays false, so ChangeScene refuses and the next BaseScene to awake calls Init again.
    /// </summary>
    public void Init() =>
        GAddressable.Instantiate(CoverKey, Transform, copy =>
        {
            if (copy is null) return;
            uiLoding = copy.GetComponentInChildren<UILoding>(includeInactive: true);
            if (uiLoding is null) return;
            // The names are read when the fade completes, so a later ChangeScene before that
            // moment replaces the target.
            uiLoding.OnFadeComplete.Subscribe(_ => StartCoroutine(LoadScene(strloadScene, subScene))).AddTo(this);
            uiLoding.OnLoadComplete.Subscribe(_ => { }).AddTo(this);
            bInitManager = true;
        });

    public void ChangeScene(string _sceneKey, string _subScene, bool _FadeOnly)
    {
        if (!bInitManager)
        {
            Log.Error("LoadScene Manager Invalid InitManager");
            return;
        }
        uiLoding?.InitLoding(_FadeOnly);
        strloadScene = _sceneKey;
        subScene = _subScene;
    }

    private IEnumerator LoadScene(string sceneName, string sub)
    {
        if (!Tables.LoadComplete) yield return new WaitForSeconds(TableWaitSeconds);
        var scenes = World.Current.Scenes;
        var main = scenes.LoadSceneAsync(sceneName, LoadSceneMode.Single, LoadPriority);
        // Only the main scene drives the progress bar and LoadSceneCompleted; the additive one is
        // requested after it and not awaited.
        if (!string.IsNullOrEmpty(sub)) scenes.LoadSceneAsync(sub, LoadSceneMode.Additive, LoadPriority);
        main.Completed += _ => Cover()?.LoadSceneCompleted();
        while (!main.IsDone)
        {
            yield return null;
            Cover()?.SetProgressBar(main.Progress);
        }
    }

    private UILoding? Cover() => GetComponentInChildren<UILoding>(includeInactive: true);
}
