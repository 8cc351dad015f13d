/*
 * Plays the game headlessly through club purchases, setting switches and scene loads, and checks
 * which clip the music source holds, how far it has played and how loud it is. Each test opens the
 * club through GameDriver before it reads Sounds or Music, as both look up the current
 * SoundsManager on each use. Tests that follow one source across a scene change therefore keep it
 * in a local first. Tracks are drawn at random, so the checks ask for membership in an era's array
 * or for a play position.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Sounds;

/// <summary>Music per era, the saved switches at start, the effects, and the music carried through the side scenes.</summary>
public class SoundTests
{
    // Long frames: a track lasts over a minute of game time.
    private const float Frame = 0.1f;

    /// <summary>
    /// Runs once, before the first use of the class, and blocks for up to two minutes. If the
    /// assertion fails, the type initializer throws and the tests fail with it, instead of reading
    /// clips not made yet.
    /// </summary>
    static SoundTests() => Assert.True(SoundBank.WaitUntilReady(TimeSpan.FromMinutes(2)), "the sounds were made");

    private static SoundsManager Sounds => SoundsManager.Instance;

    private static AudioSource Music => Sounds.musicSource!;

    private static AudioClip[] Tracks(Years era) => era switch
    {
        Years.Sixties => Sounds.sixtyMusics,
        Years.TheEighties => Sounds.eightyMusics,
        _ => Sounds.modernMusics,
    };

    /// <summary>
    /// The returned list keeps filling as Played fires. Plays from before the call are missing, so
    /// call it after the setup and just before the steps whose plays are counted.
    /// </summary>
    private static List<(AudioSource Source, AudioClip Clip)> ListenForPlays()
    {
        var plays = new List<(AudioSource, AudioClip)>();
        Engine.Audio.Played += (s, c) => plays.Add((s, c));
        return plays;
    }

    /// <summary>A game whose saved settings are as given, started again so they are read at start.</summary>
    private static GameDriver Restarted(TempDir dir, bool sound, bool music, Action<GameDriver>? before = null)
    {
        // The avatar is left unpicked: a player who has not picked one yet still hears the first-run music.
        using (var first = new GameDriver(dir, frameTime: Frame) { PickAvatarAtStart = false }.OpenClub())
        {
            first.Store.ChangeSoundSetting(sound);
            first.Store.ChangeMusicSetting(music);
            // Runs while the first game is still open, so what it puts into the game data is there
            // for the restart to load.
            before?.Invoke(first);
        }
        return new GameDriver(dir, frameTime: Frame) { PickAvatarAtStart = false }.OpenClub();
    }

    private static void Visit(GameDriver game, int sideScene)
    {
        SceneManager.Load(sideScene);
        game.Host.RunFrames(2);
        // A side scene may pass on to another one of its own (the puzzle's home opens its game).
        Assert.NotEqual(Constants.MainSceneIndex, SceneManager.ActiveScene.BuildIndex);
    }

    // Every side scene goes back the same way, whatever its own controls look like.
    private static void BackToClub(GameDriver game)
    {
        SceneManager.Load(Constants.MainSceneIndex);
        game.Host.RunFrames(3);
        Assert.Equal(Constants.MainSceneIndex, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void First_run_plays_sixties_music_before_any_club_and_with_every_setting_on()
    {
        using var game = new GameDriver(frameTime: Frame) { PickAvatarAtStart = false }.OpenClub();
        Assert.Null(game.Game.ClubManager);
        Assert.Empty(game.Clubs);
        Assert.True(Music.IsPlaying);
        Assert.Contains(Music.Clip!, Sounds.sixtyMusics);
        Assert.Equal(Years.Sixties, Sounds.currentYears);
        Assert.Equal(3, Sounds.sixtyMusics.Length);
        Assert.Equal(3, Sounds.eightyMusics.Length);
        Assert.Equal(3, Sounds.modernMusics.Length);
        Assert.All(new[] { Sounds.CheeringVipSound, Sounds.ReceivedMoneySound, Sounds.ChangingFloorSound, Music }, s => Assert.Equal(1f, s!.Volume));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Saved_switches_are_applied_at_start(bool sound, bool music)
    {
        using var dir = new TempDir();
        // A stored ClubManager makes this the start of a returning player, unlike the first-run
        // test, where it is null.
        using var game = Restarted(dir, sound, music, first => first.Game.ClubManager = new ClubManagerModel());
        float effects = sound ? 1f : 0f;
        Assert.All(new[] { Sounds.CheeringVipSound, Sounds.ReceivedMoneySound, Sounds.ChangingFloorSound }, s => Assert.Equal(effects, s!.Volume));
        Assert.Equal(music ? 1f : 0f, Music.Volume);
        // Applying the settings wrote them back unchanged.
        Assert.Equal(sound, game.Game.Settings!.SoundActive);
        Assert.Equal(music, game.Game.Settings.MusicActive);
    }

    [Fact]
    public void A_club_of_another_era_cuts_over_at_once_and_its_track_then_plays_to_the_end()
    {
        using var game = new GameDriver(frameTime: Frame, grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties, "One");
        Assert.Contains(Music.Clip!, Tracks(Years.Sixties));
        // Moves the first track about five seconds in, so that a position below half a second
        // after the second purchase can only mean a fresh start.
        game.Advance(5);

        game.ShowBuildingSide();
        game.BuyClub(Years.TheEighties, "Two");
        Assert.Contains(Music.Clip!, Tracks(Years.TheEighties));
        Assert.True(Music.IsPlaying);
        Assert.InRange(Music.Time, 0f, 0.5f);

        // The cut track's timer is gone: nothing changes until the new track has played to its end.
        var plays = ListenForPlays();
        // The new track is at most 0.5 s in, so this stops at least half a second before its end,
        // and the two seconds after that carry it past. A 70 s track at 0.3 s would stand at 69.3
        // s here.
        game.Advance(Music.Clip!.Length - 1);
        Assert.DoesNotContain(plays, p => p.Source == Music);
        game.Advance(2);
        var next = Assert.Single(plays, p => p.Source == Music);
        Assert.Contains(next.Clip, Tracks(Years.TheEighties));

        game.ShowClub(0);
        Assert.Contains(Music.Clip!, Tracks(Years.Sixties));
        Assert.Equal(Years.Sixties, Sounds.currentYears);
    }

    [Fact]
    public void Drawing_tracks_leaves_the_games_seeded_draws_alone()
    {
        // When a track ends depends on when the background synthesis finished; the club's own draws must not.
        using var game = new GameDriver(frameTime: Frame).OpenClub();
        // Takes the first value after seed 99 as the reference, then seeds again to rewind. If
        // PlayMusic drew from Rand even once, the later read would give a value from further along
        // the sequence.
        Rand.Seed(99);
        float expected = Rand.Value;
        Rand.Seed(99);
        var drawn = new HashSet<AudioClip>();
        // With three tracks and even, independent draws, the chance that 30 draws miss one of them
        // is about 3 × (2/3)^30, or roughly 1 in 64,000, so the set comparison below is stable in
        // practice.
        for (int i = 0; i < 30; i++)
        {
            Sounds.PlayMusic(Years.Present);
            drawn.Add(Music.Clip!);
        }
        Assert.Equal(expected, Rand.Value);
        // Still a draw over the whole era.
        Assert.Equal(Sounds.modernMusics.ToHashSet(), drawn);
    }

    [Fact]
    public void With_music_off_the_track_still_advances_and_turning_it_on_resumes_where_it_is()
    {
        using var game = new GameDriver(frameTime: Frame).OpenClub();
        var plays = ListenForPlays();
        // Off only brings the volume to 0; the source keeps playing, which is what lets the track
        // run out and the next one follow.
        Sounds.TurnMusicOff();
        Assert.False(game.Game.Settings!.MusicActive);
        Assert.Equal(0f, Music.Volume);

        // Two seconds past the end of the current track puts the next one about two seconds in,
        // the middle of the 1 to 3 range checked below.
        float left = Music.Clip!.Length - Music.Time;
        game.Advance(left + 2);
        // The next track began on time, silently.
        var next = Assert.Single(plays, p => p.Source == Music);
        Assert.Contains(next.Clip, Sounds.sixtyMusics);
        Assert.True(Music.IsPlaying);
        Assert.InRange(Music.Time, 1f, 3f);
        Assert.Equal(0f, Music.Volume);

        float at = Music.Time;
        Sounds.TurnMusicOn();
        game.Advance(1);
        Assert.True(game.Game.Settings.MusicActive);
        Assert.Equal(1f, Music.Volume);
        // The last argument rounds both sides to one decimal. One second of play is ten frames of
        // 0.1 s, so a restart or a pause would show as a different position.
        Assert.Equal(at + 1f, Music.Time, 1);
        Assert.Single(plays, p => p.Source == Music);
    }

    [Fact]
    public void A_cleared_incident_chimes_a_floor_change_whooshes_and_sound_off_keeps_them_silent()
    {
        using var game = new GameDriver(frameTime: Frame, grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        var floor = game.PlaceFinishedFloor(FloorType.Bar);
        var plays = ListenForPlays();

        // The action is picked at random and the number of taps it takes may differ, so the loop
        // taps until it reports itself cleared.
        var incident = AdditionalActionsController.Instance.PrepareRandomAction(floor)!.GetBehaviour<FloorAction>()!;
        while (!incident.IsCleared) incident.TakeTap();
        Assert.Contains(plays, p => p.Source == Sounds.ReceivedMoneySound && p.Clip == SoundBank.Default.Coin);

        CameraController.Instance.MoveUp();
        game.Host.RunFrames(2);
        Assert.Contains(plays, p => p.Source == Sounds.ChangingFloorSound && p.Clip == SoundBank.Default.Whoosh);

        Sounds.CheeringForTheVIPSound();
        Assert.Contains(plays, p => p.Source == Sounds.CheeringVipSound && p.Clip == SoundBank.Default.Cheer);

        Sounds.TurnSoundsOff();
        Assert.False(game.Game.Settings!.SoundActive);
        Assert.All(new[] { Sounds.CheeringVipSound, Sounds.ReceivedMoneySound, Sounds.ChangingFloorSound }, s => Assert.Equal(0f, s!.Volume));
        Assert.Equal(1f, Music.Volume);
        Sounds.TurnSoundsOn();
        Assert.Equal(1f, Sounds.ReceivedMoneySound!.Volume);
    }

    [Fact]
    public void Back_from_the_house_the_same_track_plays_on_and_the_fresh_music_object_is_removed()
    {
        using var game = new GameDriver(frameTime: Frame, grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        // Sets a known tutorial step, so that the check after the return can tell that reloading
        // the club scene did not reset it.
        game.Game.ClubManager = new ClubManagerModel { FirstGameTutorialSteps = MainTutorialSteps.TapUpdateOrBuyParking };
        game.Advance(4);
        var source = Music;
        var clip = source.Clip;
        float before = source.Time;

        game.Buildings.GotoHouseButton();
        game.Host.RunFrames(2);
        Assert.Equal(Constants.HouseOwnerSceneIndex, SceneManager.ActiveScene.BuildIndex);
        Assert.True(source.IsPlaying);
        game.Advance(3);
        BackToClub(game);

        Assert.Same(source, Sounds.musicSource);
        Assert.Equal("MainMusicSource", source.SceneObject.Name);
        Assert.Same(clip, source.Clip);
        Assert.True(source.IsPlaying);
        // Three seconds in the house plus five frames of scene change make about 3.5 s. A track
        // started over on return would be far below this range, since it had already played for
        // four seconds.
        Assert.InRange(source.Time, before + 3f, before + 4f);
        // The club scene brings its own music object when it loads; it has to give way to the
        // carried source, or two would be left.
        Assert.Null(SceneManager.FindObject("MusicsSource"));
        Assert.Single(game.All<Music>());
        Assert.Equal(MainTutorialSteps.TapUpdateOrBuyParking, TutorialManager.Instance.step);
        Assert.True(game.Logged(LogLevel.Info, "awake"));
        Assert.True(game.Logged(LogLevel.Info, "1   7"));
        Assert.True(game.Logged(LogLevel.Info, "7   1"));

        // When the carried track ends, the next one of the era follows on the same source.
        var plays = ListenForPlays();
        game.Advance(clip!.Length - source.Time + 1);
        var next = Assert.Single(plays, p => p.Source == source);
        Assert.Contains(next.Clip, Tracks(Years.Sixties));
    }

    [Fact]
    public void A_club_bought_after_coming_back_starts_a_track_of_its_own()
    {
        using var game = new GameDriver(frameTime: Frame, grantPrices: true) { PickAvatarAtStart = false }.OpenClub();
        game.Advance(3);
        Visit(game, Constants.HouseOwnerSceneIndex);
        BackToClub(game);
        game.Advance(2);
        // The track keeps its position over the visit: 3 s, two frames, three frames and 2 s come
        // to about 5.5 s.
        Assert.InRange(Music.Time, 4f, 7f);
        game.BuyClub(Years.Sixties);
        // The first-run music is of the sixties too, so the era stays the same and only the
        // purchase can explain the restart.
        Assert.InRange(Music.Time, 0f, 0.5f);
    }

    [Theory]
    [InlineData(Constants.OneGandSceneIndex)]
    [InlineData(GameScenes.PuzzleGameIndex)]
    [InlineData(Constants.PuzzleSceneIndex)]
    [InlineData(Constants.HouseOwnerSceneIndex)]
    public void Every_side_scene_hands_the_music_back_so_only_one_track_plays(int sideScene)
    {
        using var game = new GameDriver(frameTime: Frame).OpenClub();
        var source = Music;
        Visit(game, sideScene);
        BackToClub(game);
        Assert.Same(source, Sounds.musicSource);
        var playing = game.All<AudioSource>().Where(s => s.IsPlaying).ToList();
        Assert.Equal(new[] { source }, playing);
    }

    [Theory]
    [InlineData(Constants.OneGandSceneIndex)]
    [InlineData(GameScenes.PuzzleGameIndex)]
    [InlineData(Constants.PuzzleSceneIndex)]
    [InlineData(Constants.HouseOwnerSceneIndex)]
    public void With_sound_off_a_side_scene_is_silent_and_the_club_plays_its_music_again_on_return(int sideScene)
    {
        using var dir = new TempDir();
        using var game = Restarted(dir, sound: false, music: true);
        var source = Music;
        Assert.True(source.IsPlaying);

        Visit(game, sideScene);
        // Inactive objects are included so that a source on a hidden object can't escape the
        // check. The Contains guards against an empty list, on which Assert.All would pass.
        var sources = SceneManager.FindAll<AudioSource>(includeInactive: true);
        Assert.Contains(source, sources);
        Assert.All(sources, s => Assert.False(s.Enabled));
        Assert.DoesNotContain(sources, s => s.IsPlaying);

        // Music is on: back in the club it is heard again (a disabled source would stay mute for the rest of the run).
        BackToClub(game);
        Assert.Same(source, Sounds.musicSource);
        Assert.True(source.Enabled);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.Volume);
        // The effects stay at volume 0: returning brings back the music but not the sound switched
        // off in the save.
        Assert.Equal(0f, Sounds.ReceivedMoneySound!.Volume);
    }

    [Fact]
    public void With_sound_on_a_side_scene_keeps_the_music_running()
    {
        using var game = new GameDriver(frameTime: Frame).OpenClub();
        var source = Music;
        Visit(game, Constants.OneGandSceneIndex);
        Assert.True(source.Enabled);
        Assert.True(source.IsPlaying);
    }
}
