/*
 * Holds the two content builds that the tests of the Content collection read, so that they can
 * check one and compare it with the other.
 */
using MeadowDash.ContentBuilder;

namespace MeadowDash.Tests.ContentBuild;

/// <summary>Builds the whole content folder twice into temporary folders, once for all content tests.</summary>
public sealed class ContentFixture : IDisposable
{
    public string Dir { get; }
    public string SecondDir { get; }
    public string RepoRoot { get; }
    public BuildReport Report { get; }

    public ContentFixture()
    {
        RepoRoot = Builder.FindRepoRoot() ?? throw new InvalidOperationException("repository root not found");
        string root = Path.Combine(Path.GetTempPath(), "meadowdash-content-" + Guid.NewGuid().ToString("N"));
        Dir = Path.Combine(root, "a");
        SecondDir = Path.Combine(root, "b");
        Report = Builder.Run(new BuildOptions { OutDir = Dir, RepoRoot = RepoRoot });
        Builder.Run(new BuildOptions { OutDir = SecondDir, RepoRoot = RepoRoot });
    }

    public string File(string relative) => Path.Combine(Dir, relative);

    public void Dispose()
    {
        // The parent of Dir is the shared root, so one recursive delete removes both builds; files
        // that can't be deleted are left behind without failing the run.
        try { Directory.Delete(Path.GetDirectoryName(Dir)!, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>
/// xUnit ties the fixture to test classes by this name, so it has to match their Collection
/// attribute.
/// </summary>
[CollectionDefinition("Content")]
public sealed class ContentCollection : ICollectionFixture<ContentFixture> { }
