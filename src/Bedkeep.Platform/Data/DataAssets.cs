using System.Text;

namespace Bedkeep.Platform;

/// <summary>
/// Loads the game's data assets: plain records stored as JSON files under a content root (by default the
/// <c>content</c> folder next to the program). Fields are matched by their exact names, as the record
/// declares them. Each call reads the file anew; callers keep what they need. Only regular files of at most
/// <see cref="FileLimit.Content"/> are read.
/// </summary>
public sealed class DataAssets
{
    public const string FolderName = "content";
    public const string Extension = ".json";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public DataAssets(string? contentRoot = null)
    {
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot ?? DefaultRoot));
        RootName = Path.GetFileName(Root);
    }

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, FolderName);

    public string Root { get; }

    private string RootName { get; }

    /// <summary>
    /// The record stored at <paramref name="relativePath"/> ("catalogues/helms.json"; ".json" is added when the
    /// path has no extension). Throws <see cref="DataAssetException"/> naming the file and field on any fault.
    /// </summary>
    public T Load<T>(string relativePath) where T : class => (T)Load(relativePath, typeof(T));

    /// <inheritdoc cref="Load{T}(string)"/>
    /// <param name="limit">The most the file may hold; <see cref="FileLimit.Content"/> unless its kind has its own.</param>
    public T Load<T>(string relativePath, FileLimit limit) where T : class => (T)Load(relativePath, typeof(T), limit);

    /// <inheritdoc cref="Load{T}(string)"/>
    public object Load(string relativePath, Type type) => Load(relativePath, type, FileLimit.Content);

    /// <inheritdoc cref="Load{T}(string, FileLimit)"/>
    public object Load(string relativePath, Type type, FileLimit limit) =>
        Parse(ReadText(relativePath, limit), type, DisplayPath(NormalizeFile(relativePath)));

    /// <summary>The file's text, read as every data asset is (a regular file, within its limit, strict UTF-8).</summary>
    /// <exception cref="DataAssetException">The file is missing, refused, unreadable or not UTF-8 text.</exception>
    public string ReadText(string relativePath, FileLimit limit)
    {
        string relative = NormalizeFile(relativePath);
        string display = DisplayPath(relative);
        string full = FullPath(relative, display);
        try
        {
            return StrictUtf8.GetString(BoundedFile.ReadAllBytes(full, limit));
        }
        catch (FileNotFoundException e)
        {
            throw new DataAssetException(display, "", $"the file does not exist (looked for '{full}')", e);
        }
        catch (FileRefusedException e)
        {
            throw new DataAssetException(display, "", e.Reason, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataAssetException(display, "", "the file could not be read: " + e.Message, e);
        }
        catch (DecoderFallbackException e)
        {
            throw new DataAssetException(display, "", "the file is not UTF-8 text", e);
        }
    }

    /// <summary>A record from a data asset's text read elsewhere (kept in a replay); <paramref name="display"/> names it in messages.</summary>
    /// <exception cref="DataAssetException">The text is malformed or breaks the record's rules.</exception>
    public static object Parse(string text, Type type, string display)
    {
        try
        {
            return JsonRecord.FromJson(text, type);
        }
        catch (JsonRecordException e)
        {
            throw new DataAssetException(display, e.Path, e.Reason, e);
        }
    }

    /// <summary>Every record in the folder's top-level .json files, in order of file name.</summary>
    public IReadOnlyList<T> LoadAll<T>(string relativeFolder) where T : class
    {
        var files = ListFiles(relativeFolder);
        var records = new List<T>(files.Count);
        foreach (var file in files) records.Add(Load<T>(file));
        return records;
    }

    /// <summary>Content paths of the folder's top-level .json files ("catalogues/helms.json"), ordered by name.</summary>
    public IReadOnlyList<string> ListFiles(string relativeFolder)
    {
        string relative = NormalizeFolder(relativeFolder);
        string display = DisplayPath(relative);
        string full = FullPath(relative, display);
        if (!Directory.Exists(full))
            throw new DataAssetException(display, "", $"the folder does not exist (looked for '{full}')");

        var names = new List<string>();
        foreach (var path in Directory.EnumerateFiles(full, "*" + Extension))
            if (Path.GetExtension(path) == Extension) names.Add(Path.GetFileName(path));
        names.Sort(StringComparer.Ordinal);
        for (int i = 0; i < names.Count; i++) names[i] = relative.Length == 0 ? names[i] : relative + "/" + names[i];
        return names;
    }

    public bool Exists(string relativePath) => File.Exists(FullPath(NormalizeFile(relativePath), relativePath));

    /// <summary>How messages name a content file: "content/catalogues/helms.json".</summary>
    public string DisplayPath(string relativePath) =>
        relativePath.Length == 0 ? RootName : RootName + "/" + relativePath.Replace('\\', '/').TrimStart('/');

    private string NormalizeFile(string relativePath)
    {
        string relative = NormalizeFolder(relativePath);
        if (relative.Length == 0) throw new ArgumentException("A content file path is needed.", nameof(relativePath));
        return Path.HasExtension(relative) ? relative : relative + Extension;
    }

    /// <summary>
    /// Content paths are relative, '/'-separated and stay inside the content root: a path that climbs out
    /// with ".." or starts at the file system root is refused.
    /// </summary>
    private string NormalizeFolder(string relativePath)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        string relative = relativePath.Replace('\\', '/').Trim('/');
        if (Path.IsPathRooted(relativePath) || relative.Split('/').Contains(".."))
            throw new DataAssetException(DisplayPath(relative), "", "content paths must stay inside the content folder");
        return relative;
    }

    private string FullPath(string relative, string display)
    {
        string full = Path.GetFullPath(Path.Combine(Root, relative));
        if (full != Root && !full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new DataAssetException(display, "", "content paths must stay inside the content folder");
        return full;
    }
}
