namespace Bedkeep.Platform;

/// <summary>
/// Finds the regular file a stored-file path stands for. A symbolic link is followed to its final target, so a
/// save replaces the target (in the target's own directory) and the link keeps working; anything that is not a
/// regular file, or not there behind a link, is refused with a message that says what is in the way.
/// </summary>
internal static class StoredFileTarget
{
    /// <summary>The path to read and replace: <paramref name="path"/> itself, or the file its links lead to.</summary>
    /// <exception cref="StoredFileUnusableException">Something other than a regular file is in the way.</exception>
    public static string Resolve(string path, string what)
    {
        var kind = NativeFiles.KindOf(path);
        if (kind == FileKind.Missing || kind == FileKind.Regular) return path;
        if (kind != FileKind.SymbolicLink)
            throw new StoredFileUnusableException($"{what} '{path}' is {FileKinds.Describe(kind)}, not a regular file; move it out of the way.");

        string target;
        try
        {
            var final = File.ResolveLinkTarget(path, returnFinalTarget: true);
            target = final?.FullName ?? path;
        }
        catch (IOException)
        {
            throw new StoredFileUnusableException($"{what} '{path}' is a symbolic link that never reaches a file (the links go round in a loop); remove the link.");
        }
        var targetKind = NativeFiles.KindOf(target);
        if (targetKind == FileKind.Regular) return target;
        if (targetKind == FileKind.Missing)
            throw new StoredFileUnusableException($"{what} '{path}' is a symbolic link to '{target}', which does not exist; restore that file or remove the link.");
        throw new StoredFileUnusableException($"{what} '{path}' is a symbolic link to '{target}', which is {FileKinds.Describe(targetKind)}, not a regular file; point the link at a file or remove it.");
    }
}
