namespace Drawlark.shell;

using System.Collections;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Timing;
using Drawlark.Platform.UI;

/// <summary>
/// A menu tile: shows its mode's title in the system's language and, when pressed, fades out and
/// hands its scene to the loading screen after 0.7 s of real time.
/// </summary>
public sealed class Random_list : Component
{
    /// <summary>Real seconds between the press and the loading screen, whatever the time scale.</summary>
    const float FadeSeconds = 0.7f;

    public string title = "";
    public string ThaiTitle = "";
    public int scene_index;
    /// <summary>The loading screen; it carries a <see cref="LoadScene"/>.</summary>
    public GameObject? LoadingScreen;
    public Label? txt_title;

    protected override void Start()
    {
        if (txt_title != null) txt_title.text = Language.IsThai(Runtime) ? ThaiTitle : title;
    }

    public void playScene()
    {
        var loader = LoadingScreen?.GetComponent<LoadScene>();
        if (loader == null)
        {
            Debug.Error($"Tile '{title}' has no loading screen");
            return;
        }
        // A second press, on this tile or another, while the menu is already leaving starts nothing.
        if (!loader.TryClaim()) return;
        StartCoroutine(LoadSequence());
    }

    IEnumerator LoadSequence()
    {
        GetComponent<Animator>()?.SetTrigger("FadeOut");
        yield return Wait.RealSeconds(FadeSeconds);
        ShowLoadingScreen();
    }

    public void ShowLoadingScreen()
    {
        if (LoadingScreen == null) return;
        LoadingScreen.SetActive(true);
        LoadingScreen.GetComponent<LoadScene>()?.Loading(scene_index);
    }
}
