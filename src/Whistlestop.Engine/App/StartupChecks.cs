namespace Whistlestop.Engine;

/// <summary>
/// Paths a run will write to, tried before the run starts, so that a report or a screenshot that cannot be written
/// is refused at once (one line, exit 2) instead of being lost after the whole run.
/// </summary>
public static class StartupChecks
{
    /// <summary>The first problem with the options' paths (data folder, report, screenshot), or null.</summary>
    public static string? Problem(AppOptions options)
    {
        var data = options.DataDir ?? Application.DefaultDataPath();
        if (FolderProblem(data) is { } d) return $"the data folder {data} cannot be used: {d}";
        if (options.Report != null && FileProblem(options.Report) is { } r) return $"--report {options.Report} cannot be written: {r}";
        if (options.Screenshot != null && FileProblem(options.Screenshot) is { } s) return $"--screenshot {options.Screenshot} cannot be written: {s}";
        if (options.Report != null && options.Screenshot != null && SamePath(options.Report, options.Screenshot))
            return "--report and --screenshot name the same file";
        return null;
    }

    /// <summary>Why files cannot be kept in <paramref name="folder"/> (it is made if missing), or null.</summary>
    public static string? FolderProblem(string folder)
    {
        try
        {
            var full = Path.GetFullPath(folder);
            if (File.Exists(full)) return "it is a file";
            if (FileUnder(full) is { } file) return $"{file} is a file";
            Directory.CreateDirectory(full);
            return ProbeProblem(full);
        }
        catch (Exception e) when (IsPathError(e)) { return e.Message; }
    }

    /// <summary>Why <paramref name="path"/> cannot be written as a file (its folder is made if missing), or null.
    /// An existing file is opened for writing and left as it was.</summary>
    public static string? FileProblem(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path)) return "it is a folder";
            var folder = Path.GetDirectoryName(full);
            if (string.IsNullOrEmpty(folder)) return "it has no folder";
            if (FileUnder(full) is { } file) return $"{file} is a file";
            Directory.CreateDirectory(folder);
            if (File.Exists(full))
            {
                using var _ = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
                return null;
            }
            return ProbeProblem(folder);
        }
        catch (Exception e) when (IsPathError(e)) { return e.Message; }
    }

    // The nearest existing ancestor when it is a file (nothing can be made under a file), or null.
    private static string? FileUnder(string full)
    {
        for (var p = Path.GetDirectoryName(full); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p)) return null;
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private static string? ProbeProblem(string folder)
    {
        var probe = Path.Combine(folder, $".whistlestop-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (IsPathError(e))
        {
            return $"files cannot be made in {folder}";
        }
        finally
        {
            try { if (File.Exists(probe)) File.Delete(probe); } catch (Exception e) when (IsPathError(e)) { }
        }
    }

    private static bool SamePath(string a, string b)
    {
        try { return Path.GetFullPath(a) == Path.GetFullPath(b); }
        catch (Exception e) when (IsPathError(e)) { return false; }
    }

    public static bool IsPathError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;
}
