/*
 * Clicks through the volume panel by button name and checks the static SoundLevels, the gain the
 * audio engine derives from them and the number of Changed events.
 */
using NeonStack.Engine;
using NeonStack.Game.Tests.Interface;

namespace NeonStack.Game.Tests.Sounds;

public class VolumePanelTests
{
    /// <summary>
    /// Takes the first live match and throws if there is none, so the panel holding the button must
    /// be open already.
    /// </summary>
    private static UiButton ButtonNamed(string name) => SceneManager.FindAll<UiButton>().First(b => b.SceneObject.Name == name && !b.SceneObject.IsDestroyed);

    [Fact]
    public void The_music_steps_scale_only_the_club_music_and_the_master_stops_at_silence()
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        int changes = 0;
        void Count() => changes++;
        SoundLevels.Changed += Count;
        try
        {
            game.Click(ButtonNamed("SettingsButton"));
            game.Click(ButtonNamed("VolumeButton"));
            // Each click takes off 10, so three bring the music from 100 to 70, a gain of 0.7 with
            // the master still full.
            for (int i = 0; i < 3; i++) game.Click(ButtonNamed("Down1"));
            Assert.Equal(70, SoundLevels.Music);
            var music = SoundsManager.Instance.musicSource!;
            Assert.Equal(AudioChannel.Music, music.Channel);
            Assert.Equal(0.7f, Engine.Audio.Effective(1f, music.Channel), 3);
            Assert.Equal(1f, Engine.Audio.Effective(1f, AudioChannel.Effects), 3);

            // Ten clicks bring the master from 100 to 0; the last two find it there already.
            for (int i = 0; i < 12; i++) game.Click(ButtonNamed("Down0"));
            Assert.Equal(0, SoundLevels.Master);
            Assert.Equal(0f, Engine.Audio.Effective(1f, AudioChannel.Effects));
            // Clicks at the floor change nothing and save nothing.
            Assert.Equal(3 + 10, changes);
            Assert.Contains(SceneManager.FindAll<UiText>(), t => t.Text == "0 %" && t.SceneObject.ActiveInHierarchy);

            Assert.True(SoundLevels.MuteInBackground);
            game.Click(ButtonNamed("MuteAway"));
            Assert.False(SoundLevels.MuteInBackground);
            Assert.Equal(3 + 10 + 1, changes);
        }
        finally
        {
            SoundLevels.Changed -= Count;
            // SoundLevels outlives the game, so the levels go back even after a failed assertion,
            // or later tests would start muted.
            SoundLevels.Restore(100, 100, 100);
            SoundLevels.RestoreMute(true);
        }
    }
}
