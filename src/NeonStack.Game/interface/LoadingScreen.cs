using System.Numerics;
using NeonStack.Engine;
using NeonStack.Interface.Kit;
using NeonStack.State;

namespace NeonStack.Interface;

/// <summary>
/// The loading overlay: the club's name, a "loading" line and a progress bar. The start-up scene has one while
/// the texts are read; <see cref="Show"/> puts one over the current scene while a background load runs.
/// </summary>
public class LoadingScreen : Singleton<LoadingScreen>
{
    public const int SortOrder = 1000;

    public UiImage? bar;
    [OptionalRef("only while a background load runs; the start-up screen follows the translator instead")]
    public SceneLoadOperation? operation;

    /// <summary>Shown progress, 0..1.</summary>
    public float Progress => bar?.FillAmount ?? 0;

    public override void Update()
    {
        if (bar == null) return;
        float target = operation != null ? operation.Progress : Translator.HasInstance && Translator.Instance.ready ? 1f : 0.35f;
        // Ease towards the real value so a three-frame load still reads as motion.
        bar.FillAmount = Math.Clamp(bar.FillAmount + (target - bar.FillAmount) * Math.Min(1f, GameTime.UnscaledDeltaTime * 12f), 0f, 1f);
        if (operation is { IsDone: true }) bar.FillAmount = 1f;
    }

    /// <summary>Starts a background load of a scene and shows the overlay until the scene switches.</summary>
    public static SceneLoadOperation LoadInBackground(int buildIndex)
    {
        var op = SceneManager.LoadAsync(buildIndex);
        Show(op);
        return op;
    }

    public static SceneLoadOperation LoadInBackground(string sceneName) => LoadInBackground(SceneManager.GetBuildIndex(sceneName));

    /// <summary>An overlay that follows a background load; it goes away with the scene it was shown in.</summary>
    public static LoadingScreen Show(SceneLoadOperation? operation)
    {
        var canvas = UiKit.Canvas("LoadingScreen", SortOrder);
        canvas.SetActive(false);
        UiKit.FullScreen(canvas, "Backdrop", UiTheme.Night, blocksPointer: true);
        var centre = UiKit.Centre;
        UiKit.Text(canvas, "Title", "NeonStack", UiTheme.Font.Hero, UiTheme.Magenta, centre, new Vector2(0, -90), new Vector2(900, 90)).Bold = true;
        UiKit.Label(canvas, "Caption", "LOADING", UiTheme.Font.Emphasis, UiTheme.Dim, centre, new Vector2(0, 10), new Vector2(600, 40));
        var fill = UiKit.ProgressBar(canvas, "Bar", centre, new Vector2(0, 70), new Vector2(520, 18), UiTheme.Card, UiTheme.Cyan);
        var screen = (LoadingScreen)canvas.AddBehaviour(new LoadingScreen { bar = fill, operation = operation });
        canvas.SetActive(true);
        return screen;
    }
}
