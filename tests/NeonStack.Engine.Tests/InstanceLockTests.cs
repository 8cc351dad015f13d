/*
 * Checks that InstanceLock lets one holder at a time have a data folder, whatever already sits at
 * the lock's file name. Each test instance gets its own temporary folder, made in the constructor
 * and removed in Dispose. The tests tell two failures apart: a folder held by another lock sets
 * the held flag, and a folder that cannot be opened leaves it false.
 */
using System.Diagnostics;

namespace NeonStack.Engine.Tests;

public class InstanceLockTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "neonstack-lock-" + Guid.NewGuid().ToString("N"));

    public InstanceLockTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("nothing")]
    [InlineData("directory")]
    [InlineData("FIFO")]
    [InlineData("dangling link")]
    [InlineData("link to a file elsewhere")]
    public void Whatever_sits_at_the_lock_name_one_game_holds_the_folder(string planted)
    {
        var at = Path.Combine(_dir, InstanceLock.FileName);
        // Lies outside _dir, so Dispose does not remove it; the finally block does. File.Delete
        // accepts a missing file, so the other cases pass through it too.
        var elsewhere = Path.Combine(Path.GetTempPath(), "neonstack-lock-target-" + Guid.NewGuid().ToString("N"));
        switch (planted)
        {
            case "directory": Directory.CreateDirectory(at); break;
            // Waits for mkfifo to finish, so the pipe exists before the lock is tried.
            case "FIFO": using (var p = Process.Start("mkfifo", [at])) p.WaitForExit(); break;
            case "dangling link": File.CreateSymbolicLink(at, Path.Combine(_dir, "nowhere")); break;
            case "link to a file elsewhere": File.WriteAllText(elsewhere, "theirs"); File.CreateSymbolicLink(at, elsewhere); break;
        }
        try
        {
            using var first = InstanceLock.TryAcquire(_dir, out bool firstHeld, out var firstProblem);
            Assert.True(first != null, firstProblem);
            Assert.False(firstHeld);
            using (var second = InstanceLock.TryAcquire(_dir, out bool secondHeld, out var secondProblem))
            {
                Assert.Null(second);
                Assert.True(secondHeld);
                Assert.Contains("already running", secondProblem);
            }
            // Nothing planted was followed or changed.
            if (planted == "link to a file elsewhere") Assert.Equal("theirs", File.ReadAllText(elsewhere));
            // Released by hand so the third attempt can succeed. The using declaration disposes it
            // again at the end of the block, so a second Dispose must do no harm.
            first.Dispose();
            using var third = InstanceLock.TryAcquire(_dir, out _, out var thirdProblem);
            Assert.True(third != null, thirdProblem);
        }
        finally
        {
            File.Delete(elsewhere);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_opened_gives_no_lock_and_says_why()
    {
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "");
        // A path below a regular file cannot be a folder, so opening it has to fail.
        using var none = InstanceLock.TryAcquire(Path.Combine(file, "data"), out bool held, out var problem);
        Assert.Null(none);
        Assert.False(held);
        Assert.Contains(Path.Combine(file, "data"), problem);
    }
}
