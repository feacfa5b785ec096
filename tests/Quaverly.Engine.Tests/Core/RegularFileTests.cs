/*
 * Pairs ways of opening a path with kinds of directory entry while RegularFile.StatxAllowed is
 * false. Make creates the entry, Use opens it, and the theory compares either the text or the
 * refusal message. The switch is static, so the constructor turns it off and Dispose turns it on
 * again around each case. The entries are made partly through libc, which ties these tests to
 * Unix-like systems.
 */
using System.Runtime.InteropServices;

namespace Quaverly.Engine.Tests.Core;

/// <summary>Where statx is missing, links and named pipes are still refused, and a regular file is still read and added to.</summary>
public sealed class RegularFileTests : IDisposable
{
    private const string Content = "a regular file";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quaverly-regular-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Holds -1 while no pipe is open; 0 is a valid descriptor, hence the &gt;= 0 tests.
    /// </summary>
    private int _pipeReader = -1;

    public RegularFileTests()
    {
        Directory.CreateDirectory(_dir);
        RegularFile.StatxAllowed = false;
    }

    public void Dispose()
    {
        RegularFile.StatxAllowed = true;
        if (_pipeReader >= 0) close(_pipeReader);
        Directory.Delete(_dir, recursive: true);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags);

    [DllImport("libc")]
    private static extern int close(int fd);

    /// <summary>
    /// O_RDONLY is 0, so just the non-blocking bit shows, with the value it has on common Linux
    /// platforms. Without it, opening a pipe that has no writer would wait for one to come.
    /// </summary>
    private const int ReadOnlyNonBlocking = 0x800;

    /// <summary>Makes the entry <paramref name="kind"/> at "entry"; a pipe "with a reader" is held open for reading by the test.</summary>
    private string Make(string kind)
    {
        string path = Path.Combine(_dir, "entry");
        string target = Path.Combine(_dir, "target");
        switch (kind)
        {
            case "file":
                File.WriteAllText(path, Content);
                break;
            case "pipe":
            case "pipe with a reader":
                // 0x1B6 is octal 666: read and write for everybody, before the umask takes its
                // share.
                Assert.Equal(0, mkfifo(path, 0x1B6));
                // A non-blocking open for writing fails by itself on a pipe without a reader. With
                // one it can succeed, so this case shows that the refusal comes from a check of
                // the file type.
                if (kind == "pipe with a reader") Assert.True((_pipeReader = open(path, ReadOnlyNonBlocking)) >= 0);
                break;
            case "link to a file":
                File.WriteAllText(target, Content);
                File.CreateSymbolicLink(path, target);
                break;
            case "link to a pipe":
                Assert.Equal(0, mkfifo(target, 0x1B6));
                File.CreateSymbolicLink(path, target);
                break;
            default:
                throw new ArgumentException(kind);
        }
        return path;
    }

    /// <summary>
    /// Opens the path in the named way and returns the text: what the stream yields when reading,
    /// or the whole file after adding to it.
    /// </summary>
    private static string Use(string open, string path)
    {
        switch (open)
        {
            case "read":
            case "read through links":
            {
                using var stream = open == "read" ? RegularFile.OpenRead(path) : RegularFile.OpenReadThroughLinks(path);
                return new StreamReader(stream).ReadToEnd();
            }
            case "append":
            {
                // The stream has to be closed before the file is read back, so that the added text
                // is on file.
                using (var stream = RegularFile.OpenAppend(path)) stream.Write(" and more"u8);
                return File.ReadAllText(path);
            }
            default:
                throw new ArgumentException(open);
        }
    }

    /// <summary>
    /// A null refusal means the open must succeed. Where links are followed, the target decides: a
    /// link to a file is read, while a link to a pipe is refused as not regular. Where they are not
    /// followed, the link itself is the reason.
    /// </summary>
    [Theory]
    [InlineData("file", "read", null)]
    [InlineData("file", "read through links", null)]
    [InlineData("file", "append", null)]
    [InlineData("link to a file", "read through links", null)]
    [InlineData("pipe", "read", "it is not a regular file")]
    [InlineData("pipe", "read through links", "it is not a regular file")]
    [InlineData("pipe", "append", "it is not a regular file")]
    [InlineData("pipe with a reader", "append", "it is not a regular file")]
    [InlineData("link to a pipe", "read through links", "it is not a regular file")]
    [InlineData("link to a file", "read", "it is a link")]
    [InlineData("link to a file", "append", "it is a link")]
    public void WithoutStatxOnlyARegularFileIsOpened(string entry, string open, string? refusal)
    {
        string path = Make(entry);

        if (refusal is null)
        {
            Assert.Equal(open == "append" ? Content + " and more" : Content, Use(open, path));
            return;
        }
        var error = Assert.Throws<NotRegularFileException>(() => Use(open, path));
        Assert.Equal(refusal, error.Message);
        // Reads the target directly to show that the refused append added nothing to it.
        if (entry == "link to a file") Assert.Equal(Content, File.ReadAllText(Path.Combine(_dir, "target")));
    }
}
