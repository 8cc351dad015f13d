/*
 * Drives the real game with key presses and records what it asks of the static screenshot event:
 * one request for Space and none for S.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Economy;

public class ScreenshotKeyTests
{
    [Fact]
    public void Space_asks_for_a_double_size_picture_in_the_data_folder()
    {
        using var game = new GameDriver().Launch();
        var requests = new List<(string Path, int Scale)>();
        Action<string, int> record = (path, scale) => requests.Add((path, scale));
        Application.ScreenshotRequested += record;
        try
        {
            game.Host.PressKey(Key.Space);
            game.Host.RunFrames(1);
            Assert.Equal(new[] { (Path.Combine(game.DataDir, "filename.png"), 2) }, requests);

            game.Host.PressKey(Key.S);
            game.Host.RunFrames(2);
            Assert.Single(requests);
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this test and go on
            // recording.
            Application.ScreenshotRequested -= record;
        }
    }
}
