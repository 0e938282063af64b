using System.Collections;
using System.Globalization;
using Engine;

namespace UI;

/// <summary>
/// A loading scene's bar: loads the scene the preferences name (the game scene unless told otherwise) with its
/// activation held, and switches to it once it is ready and the bar has shown for at least two seconds.
/// </summary>
public class LoadSceneAsync : Behaviour
{
    public const string SceneIndexKey = "LevelCount";
    public const int DefaultSceneIndex = 2;
    public const float MinimumShowTime = 2f;

    public Image? slideImage;

    protected override void Start()
    {
        Log.Info("START");
        StartCoroutine(LoadRoutine());
    }

    private IEnumerator LoadRoutine()
    {
        float elapsed = 0f;
        var load = SceneManager.LoadSceneAsync(Preferences.GetInt(SceneIndexKey, DefaultSceneIndex));
        load.allowSceneActivation = false;
        Log.Info("Pro :" + load.progress.ToString(CultureInfo.InvariantCulture));
        while (!load.isDone)
        {
            elapsed += Time.deltaTime;
            if (slideImage != null) slideImage.fillAmount = load.progress;
            if (load.progress >= 0.9f && elapsed >= MinimumShowTime) load.allowSceneActivation = true;
            yield return null;
        }
    }
}
