/*
 * Checks that content files are read only when they are regular files within the size limit, and
 * that others are refused quickly with a message naming the path. Cases pairs each shipped file
 * with each kind of damage; the test rebuilds that one path in a temporary directory and reads it
 * through both the catalogue and the lower-level reader. The last test makes sure that intact
 * files still give their exact text.
 */
using System.Diagnostics;

namespace NeonStack.Game.Tests.Content;

public class ContentFileReadingTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        // Sorted, because the file system promises no order and the cases should be listed the
        // same way on each run.
        foreach (var file in Directory.EnumerateFiles(Shipped, "*", SearchOption.AllDirectories).Order())
        {
            var relative = Path.GetRelativePath(Shipped, file);
            foreach (var damage in new[] { "FIFO", "link to /dev/zero", "too big", "directory" }) data.Add(relative, damage);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_content_file_that_is_not_a_plain_small_file_is_refused_at_once_with_its_name(string relative, string damage)
    {
        var root = Path.Combine(Path.GetTempPath(), "neonstack-content-read-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            switch (damage)
            {
                // Opening a FIFO for reading normally blocks until someone writes to it, and
                // nobody does here. The case needs the mkfifo command on the machine.
                case "FIFO": using (var p = Process.Start("mkfifo", [path])) p.WaitForExit(); break;
                case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
                case "directory": Directory.CreateDirectory(path); break;
                // One byte over the limit, the smallest size that must be refused.
                case "too big":
                    // Sparse: no disk is used for the size.
                    using (var f = File.Create(path)) f.SetLength(ContentFiles.MaxBytes + 1);
                    break;
            }
            // A reader that waits on the FIFO or reads the device forever fails here instead of hanging the run.
            var read = Task.Run(() =>
            {
                var errors = new List<ContentError>();
                var text = ContentCatalogue.ReadFile(root, relative, errors);
                return (text, errors, ContentFiles.TryReadText(path, out var problem), problem);
            });
            // WhenAny returns whichever task ends first, so getting the delay back means that the
            // read took over 20 seconds.
            Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))) == read, "the read hung");
            var (text, errors, again, problem) = await read;
            Assert.Null(text);
            Assert.Null(again);
            var error = Assert.Single(errors);
            Assert.Contains(path, error.Message);
            // The FIFO and the link to a device share one message; the other two have their own.
            Assert.Contains(damage switch
            {
                "too big" => "too big",
                "directory" => "directory",
                _ => "not a regular file",
            }, problem);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_files_read_the_same_as_before()
    {
        foreach (var file in Directory.EnumerateFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            Assert.Equal(File.ReadAllText(file), ContentFiles.TryReadText(file, out var problem));
            Assert.Null(problem);
        }
    }
}
