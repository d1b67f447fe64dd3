namespace Drawlark.shell;

using System.Collections;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.UI;

/// <summary>
/// The loading screen: loads a scene in the background and shows the load's progress on its slider
/// until the new scene replaces the menu.
/// </summary>
public sealed class LoadScene : Component
{
    /// <summary>Shows the progress as the runtime reports it; its range is set with the scene.</summary>
    public Slider? slider;
    /// <summary>Shown from the claim on, so nothing on the menu reacts while it fades out before this screen shows.</summary>
    public GameObject? shield;

    /// <summary>The load under way, once one began.</summary>
    public SceneLoad? operation { get; private set; }

    /// <summary>Takes the scene's way out for one load; false once something has taken it, so the menu leaves only once.</summary>
    public bool TryClaim()
    {
        if (!SceneExit.Of(Scene).TryClaim()) return false;
        shield?.SetActive(true);
        return true;
    }

    public void Loading(int SceneIndex)
    {
        if (!Runtime.Scenes.Exists(SceneIndex))
        {
            Debug.Error($"No scene with build index {SceneIndex} to load");
            gameObject.SetActive(false);
            shield?.SetActive(false);
            SceneExit.Of(Scene).Release();
            return;
        }
        StartCoroutine(Start_Loading(SceneIndex));
    }

    IEnumerator Start_Loading(int SceneIndex)
    {
        operation = SceneExit.Of(Scene).Load(SceneIndex);
        while (!operation.isDone)
        {
            if (slider != null) slider.value = operation.progress;
            yield return null;
        }
    }
}
