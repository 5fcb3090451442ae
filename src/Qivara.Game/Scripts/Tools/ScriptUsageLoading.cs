using System.Collections;
using Qivara.Engine;
using Qivara.Engine.Audio;

namespace Qivara.Game;

/// <summary>
/// The boot loader: loads the sound banks with their samples and the first scene together, and lets that scene in
/// only once every sound is ready.
/// </summary>
public sealed class ScriptUsageLoading : Component
{
    public List<string> Banks = new();
    public string Scene = "";

    /// <summary>Where a boot whose first scene cannot load goes instead, so the game never hangs on its logo.</summary>
    public string fallbackScene = CodeMan.MainMenuScene;

    /// <summary>The bar under the logo, filled to the share of sample data loaded.</summary>
    public RectTransform? progressFill;

    protected override void Start() => StartRoutine(LoadGameAsync());

    public IEnumerator LoadGameAsync()
    {
        var load = World.LoadSceneAsync(Scene, false);
        var sound = World.GetService<SoundSystem>();
        foreach (var bank in Banks) sound?.LoadBank(bank);
        ShowProgress(sound);

        while (sound != null && !sound.AllBanksLoaded) yield return null;
        while (sound != null && sound.IsSampleDataLoading)
        {
            ShowProgress(sound);
            yield return null;
        }
        ShowProgress(sound);

        if (load.Failed)
        {
            Log.Error(string.Format("The first scene '{0}' cannot be loaded, going to '{1}' instead", Scene, fallbackScene));
            load = World.LoadSceneAsync(fallbackScene, false);
        }
        load.AllowSceneActivation = true;
        while (!load.IsDone) yield return null;
    }

    private void ShowProgress(SoundSystem? sound)
    {
        if (progressFill == null) return;
        var share = sound?.SampleDataProgress ?? 1f;
        progressFill.SetAnchors(progressFill.AnchorMin with { X = 0f }, progressFill.AnchorMax with { X = Math.Clamp(share, 0f, 1f) });
    }
}
