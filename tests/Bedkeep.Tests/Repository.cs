namespace Bedkeep.Tests;

/// <summary>The checked-out repository the tests were built from, for tests that read its sources and docs.</summary>
internal static class Repository
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bedkeep.sln"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the repository: no Bedkeep.sln above " + AppContext.BaseDirectory);
    }
}
