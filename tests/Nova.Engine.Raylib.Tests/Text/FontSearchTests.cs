/*
 * Checks how regular and bold font files are found and paired, using small folder trees built
 * under the temp directory. Folder only forms a path, File creates the file with its parent
 * folders, and Candidates then searches the folders in the order given. The files hold a single
 * byte, so a candidate here rests on file names and places, not on font content.
 */
using Nova.Engine.Raylib.Text;

namespace Nova.Engine.Raylib.Tests.Text;

public sealed class FontSearchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets its own root and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "nova-font-search-" + Guid.NewGuid().ToString("N"));

    public FontSearchTests()
    {
        Directory.CreateDirectory(_root);
    }

    public void Dispose() => Directory.Delete(_root, true);

    [Fact]
    public void FamilyPreferenceBeatsFolderOrderAndSubfoldersAreSearched()
    {
        var first = Folder("system");
        var second = Folder("user");
        File("system/liberation/LiberationSans-Regular.ttf");
        File("system/liberation/LiberationSans-Bold.ttf");
        var dejaVu = File("user/truetype/dejavu/DejaVuSans.ttf");

        var candidates = FontSearch.Candidates([first, second]);

        // DejaVu Sans comes first although it lies in the second folder: family rank is compared
        // before folder order.
        Assert.Equal(["DejaVu Sans", "Liberation Sans"], candidates.Select(c => c.Family));
        Assert.Equal(dejaVu, candidates[0].RegularPath);
        // The only bold file belongs to Liberation Sans, and a bold face is not borrowed from
        // another family.
        Assert.Null(candidates[0].BoldPath);
        Assert.EndsWith("LiberationSans-Bold.ttf", candidates[1].BoldPath);
    }

    [Fact]
    public void BoldFaceBesideTheRegularFaceWins()
    {
        // This copy sits in the folder searched first, so picking the first bold face found would
        // fail the test.
        File("a/DejaVuSans-Bold.ttf");
        File("b/DejaVuSans.ttf");
        var besides = File("b/DejaVuSans-Bold.ttf");

        var choice = Assert.Single(FontSearch.Candidates([Folder("a"), Folder("b")]));

        Assert.Equal(besides, choice.BoldPath);
    }

    [Fact]
    public void BoldFaceElsewhereIsTakenWhenNoneIsBeside()
    {
        var bold = File("a/NotoSans-Bold.ttf");
        File("b/NotoSans-Regular.ttf");

        var choice = Assert.Single(FontSearch.Candidates([Folder("a"), Folder("b")]));

        Assert.Equal(bold, choice.BoldPath);
    }

    [Fact]
    public void EarlierFolderWinsBetweenCopiesOfOneFile()
    {
        var early = File("a/DejaVuSans.ttf");
        File("b/DejaVuSans.ttf");

        Assert.Equal(early, Assert.Single(FontSearch.Candidates([Folder("a"), Folder("b")])).RegularPath);
    }

    [Theory]
    [InlineData("arial.ttf", "arialbd.ttf")]
    [InlineData("Arial.ttf", "Arial Bold.ttf")]
    public void ArialIsFoundUnderWindowsAndMacNames(string regular, string bold)
    {
        File("fonts/" + regular);
        File("fonts/" + bold);

        var choice = Assert.Single(FontSearch.Candidates([Folder("fonts")]));

        Assert.Equal("Arial", choice.Family);
        Assert.EndsWith(regular, choice.RegularPath);
        Assert.EndsWith(bold, choice.BoldPath);
    }

    [Fact]
    public void NothingUsableGivesNoCandidates()
    {
        File("fonts/Roboto-Regular.ttf");
        File("fonts/DejaVuSans-Bold.ttf");
        File("fonts/DejaVuSans.otf");

        // Each input fails for its own reason: a family that is not looked for, a bold face
        // without its regular one, another extension, a missing folder and an empty path. The last
        // two must be skipped without throwing.
        Assert.Empty(FontSearch.Candidates([Folder("fonts"), Path.Combine(_root, "missing"), string.Empty]));
    }

    [Fact]
    public void SystemFoldersIncludeTheUsersOwnFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var folders = FontSearch.SystemFolders();

        Assert.True(folders.Count >= 3);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("/usr/share/fonts", folders[0]);
            Assert.Contains(Path.Combine(home, ".local", "share", "fonts"), folders);
        }
    }

    private string Folder(string relative) => Path.Combine(_root, relative);

    private string File(string relative)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The full name is needed because the method called File hides System.IO.File inside this
        // class.
        System.IO.File.WriteAllBytes(path, [0]);
        return path;
    }
}
