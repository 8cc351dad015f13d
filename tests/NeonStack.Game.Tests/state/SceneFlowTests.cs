/*
 * Runs the game without a window through GameDriver and checks which scene is active and which
 * objects outlive a scene change. A test either loads the start-up scene itself with LoadImmediate
 * or calls Launch to begin in the club, then advances the host by frames or until a condition
 * holds before it looks at the outcome. The managers are reached through static Instance
 * properties, so a test keeps the reference it had before the switch and compares identity
 * afterwards. Faults in content have to be planted before the driver is created, because the text
 * table is read while the start-up scene loads.
 */
using NeonStack.Engine;
using Zenthar;

namespace NeonStack.Game.Tests.State;

public class SceneFlowTests
{
    [Fact]
    public void The_start_up_scene_waits_for_the_texts_then_hands_over_to_the_club()
    {
        using var game = new GameDriver();
        SceneManager.LoadImmediate(GameScenes.StartupIndex);
        Assert.Equal(StartupScene.Name, SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneManager.FindFirst<LoadingScreen>());
        // Kept because Instance gives a different translator once the club is up; the IsDestroyed
        // check below needs the old one.
        var startupTranslator = Translator.Instance;
        Assert.True(startupTranslator.ready);

        Assert.True(game.Host.RunUntil(() => SceneManager.ActiveScene.Name == Constants.MainSceneName, 1));
        Assert.Equal(Constants.MainSceneIndex, SceneManager.ActiveScene.BuildIndex);
        Assert.True(startupTranslator.IsDestroyed);
        Assert.True(Translator.Instance.ready);
        Assert.Null(SceneManager.FindFirst<LoadingScreen>());
    }

    [Fact]
    public void The_start_up_scene_holds_back_until_the_translator_is_ready()
    {
        using var game = new GameDriver();
        SceneManager.LoadImmediate(GameScenes.StartupIndex);
        var translator = Translator.Instance;
        // The table is already loaded at this point, so readiness is taken back by hand before the
        // first frame runs. Ten frames without it must leave the scene alone, and two with it must
        // be enough to switch.
        translator.ready = false;
        game.Host.RunFrames(10);
        Assert.Equal(StartupScene.Name, SceneManager.ActiveScene.Name);
        translator.ready = true;
        game.Host.RunFrames(2);
        Assert.Equal(Constants.MainSceneName, SceneManager.ActiveScene.Name);
    }

    [Theory]
    [InlineData("a key twice", "stopped at row")]
    [InlineData("no table", "No translation table")]
    public void A_text_table_that_fails_to_load_does_not_keep_the_player_on_the_loading_screen(string fault, string reported)
    {
        // Declared before the driver, so it is disposed after it: the content copy stays in place
        // as long as the game runs.
        using var content = new ContentCopy();
        var table = content.PathOf(Translator.TablePath);
        // The second BUTTON_BUY goes at the very end of the table, so every earlier row is read
        // before loading stops. That is why the last check expects "Buy", the first row's text,
        // and not "Buy again".
        if (fault == "no table") File.Delete(table);
        else File.AppendAllText(table, "BUTTON_BUY,Buy again,Kup znowu\n");

        using var game = new GameDriver();
        SceneManager.LoadImmediate(GameScenes.StartupIndex);
        Assert.True(Translator.Instance.failed);
        // Ready stays false for good here, so the start-up scene has to go on when failed is set
        // as well; waiting for ready alone would never end.
        Assert.False(Translator.Instance.ready);

        game.Until("the club scene is up", () => SceneManager.ActiveScene.Name == Constants.MainSceneName, 1);
        Assert.True(game.Logged(LogLevel.Error, reported), string.Join("\n", game.LogTail()));
        Assert.True(game.Logged(LogLevel.Error, "incomplete translation table"));
        // What was read before the fault still translates.
        if (fault == "a key twice") Assert.Equal("Buy", Translator.Instance.Translate("BUTTON_BUY"));
    }

    [Fact]
    public void The_build_list_has_the_scenes_the_game_loads_by_index_and_name()
    {
        using var game = new GameDriver();
        Assert.Equal(0, SceneManager.GetBuildIndex(StartupScene.Name));
        Assert.Equal(Constants.MainSceneIndex, SceneManager.GetBuildIndex(Constants.MainSceneName));
        // Scenes are loaded by index, so each constant must keep matching the position of its
        // named scene; reordering the build list breaks this pairing.
        Assert.Equal(Constants.OneGandSceneIndex, SceneManager.GetBuildIndex("OneHand"));
        Assert.Equal(Constants.PuzzleSceneIndex, SceneManager.GetBuildIndex("HomeScene"));
        Assert.Equal(4, SceneManager.GetBuildIndex("GameScene"));
        // The position of this scene is left open; it just has to come after the start-up scene at
        // 0.
        Assert.True(SceneManager.GetBuildIndex("street") > 0);
        // Eight counts the start-up scene too, so a scene added anywhere in the list has to be
        // reflected here.
        Assert.Equal(8, SceneManager.SceneCountInBuildSettings);
    }

    [Theory]
    [InlineData(Constants.OneGandSceneIndex, "SCENE_TITLE_SLOTS")]
    [InlineData(Constants.HouseOwnerSceneIndex, "SCENE_TITLE_HOUSE")]
    public void Every_scene_keeps_the_save_store_and_leads_back_to_the_club(int index, string titleKey)
    {
        using var game = new GameDriver().Launch();
        var store = Persistable.Instance;
        SceneManager.Load(index);
        game.Host.RunFrames(2);
        Assert.Equal(index, SceneManager.ActiveScene.BuildIndex);
        Assert.Same(store, Persistable.Instance);
        // Instance alone would not reveal a second store sitting beside the first, so the live
        // ones are searched for as well.
        Assert.Single(SceneManager.FindAll<Persistable>());
        // The player reads a translated title, not the scene's internal name.
        var title = SceneManager.FindObject("SceneName")!.GetBehaviour<UiText>()!;
        // The expected text comes from the loaded dictionary, so rewording the table does not
        // break the test. Equality would also hold for a blank entry, hence the next check.
        Assert.Equal(Translator.Instance.dictionary[titleKey], title.Text);
        Assert.False(string.IsNullOrWhiteSpace(title.Text));
        Assert.NotEqual(SceneManager.ActiveScene.Name, title.Text);

        game.Host.TapUi(SceneManager.FindObject("BackButton")!);
        // Some scenes go back through the loading overlay, which takes a few frames.
        game.Host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == Constants.MainSceneIndex, 2);
        // The result of RunUntil is not used; if the wait runs out, this comparison fails and
        // shows the index the game was stuck on.
        Assert.Equal(Constants.MainSceneIndex, SceneManager.ActiveScene.BuildIndex);
        Assert.Same(store, Persistable.Instance);
        Assert.NotNull(BuildingManager.Instance.constructionSide);
    }

    [Fact]
    public void A_duplicate_manager_loses_its_behaviour_and_a_duplicate_save_store_neither_loads_nor_saves()
    {
        using var game = new GameDriver().Launch();
        var store = Persistable.Instance;
        var translator = Translator.Instance;

        // Mark the file so a stray load or save would show.
        var marked = game.ReadSave();
        marked.TotalBalance = 123456;
        GameFiles.WriteSave(game.SavePath, marked);

        var second = new SceneObject("SecondStore");
        // Both managers already have a live instance, so each behaviour added here is a duplicate.
        var duplicate = second.AddBehaviour<Persistable>();
        var extraTranslator = second.AddBehaviour<Translator>();
        game.Host.RunFrames(1);

        Assert.Null(second.GetBehaviour<Persistable>());
        Assert.Null(second.GetBehaviour<Translator>());
        // The duplicates remove themselves as behaviours and leave the object that carries them
        // alive.
        Assert.False(second.IsDestroyed);
        Assert.True(duplicate.IsDestroyed && extraTranslator.IsDestroyed);
        Assert.Null(duplicate.GameData);
        Assert.Same(store, Persistable.Instance);
        Assert.Same(translator, Translator.Instance);
        // File and memory differ on purpose: 123456 on disk, 1000 in the store. A save by the
        // duplicate would overwrite the first number, and a load into the shared store would
        // replace the second.
        Assert.Equal(123456, game.ReadSave().TotalBalance);
        Assert.Equal(1000, store.GameData.TotalBalance);
        // A save store that wins its place lives in the persistent scene; the losing one must not
        // drag its object there.
        Assert.NotSame(SceneManager.PersistentScene, second.Scene);
    }

    [Fact]
    public void After_the_club_scene_is_loaded_again_scene_managers_resolve_to_the_new_objects()
    {
        using var game = new GameDriver().Launch();
        var store = Persistable.Instance;
        var launcher = GameManager.Instance;
        var translator = Translator.Instance;
        Assert.True(launcher.loadedScenes.ContainsKey(Constants.MainSceneName));

        // The detour through another scene tears the club down, so the second load builds its
        // objects anew.
        SceneManager.Load(Constants.HouseOwnerSceneIndex);
        game.Host.RunFrames(1);
        SceneManager.Load(Constants.MainSceneIndex);
        game.Host.RunFrames(1);

        // The launcher lives on (it carries the puzzle level across scenes); one, not one per load.
        Assert.Same(launcher, GameManager.Instance);
        Assert.False(launcher.IsDestroyed);
        Assert.Same(SceneManager.PersistentScene, launcher.SceneObject.Scene);
        Assert.Single(SceneManager.FindAll<GameManager>());
        // Unlike the launcher and the store, the translator belongs to the scene: the old one is
        // replaced, and the new one must have read its table again.
        Assert.NotSame(translator, Translator.Instance);
        Assert.True(Translator.Instance.ready);
        Assert.Same(store, Persistable.Instance);
        Assert.Equal(1, game.LogLines.Count(l => l.Message.StartsWith("Data directory", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_scene_root_registers_once_with_the_launcher_and_takes_its_initial_state()
    {
        using var game = new GameDriver().Launch();
        var launcher = GameManager.Instance;
        var root = launcher.loadedScenes[Constants.MainSceneName];
        Assert.Equal("SceneRoot", root.SceneObject.Name);

        // A second root under the same scene name: its state argument switches its own object off,
        // while the dictionary keeps the root that registered first.
        var hidden = SceneEssentials.AddSceneRoot(initSceneState: false);
        game.Host.RunFrames(1);
        Assert.False(hidden.SceneObject.ActiveSelf);
        Assert.Same(root, launcher.loadedScenes[Constants.MainSceneName]);
    }

    [Fact]
    public void A_background_load_shows_the_loading_screen_with_its_progress_until_the_switch()
    {
        using var game = new GameDriver().Launch();
        // Stretches the load over several frames, which leaves room for the three or more progress
        // samples asked for below.
        SceneManager.AsyncLoadFrames = 6;
        var op = LoadingScreen.LoadInBackground(Constants.HouseOwnerSceneIndex);
        var screen = SceneManager.FindFirst<LoadingScreen>();
        Assert.NotNull(screen);
        var shown = new List<float>();
        while (!op.IsDone)
        {
            game.Host.RunFrames(1);
            // Checked again after the frame, because the load may have finished in it and the
            // screen is gone after the switch.
            if (!op.IsDone) shown.Add(screen!.Progress);
        }
        // Also guards the two lookups that follow, which need samples in the list.
        Assert.True(shown.Count >= 3);
        Assert.True(shown[^1] > shown[0]);
        Assert.Equal(Constants.HouseOwnerSceneIndex, SceneManager.ActiveScene.BuildIndex);
        Assert.True(screen!.IsDestroyed);
    }
}
