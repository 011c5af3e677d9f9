namespace Fossa.Engine;

/// <summary>Per-user folders: saved data under the user's data folder, logs under the user's state folder.</summary>
public static class UserFolders
{
    private const string AppFolder = "fossa";

    /// <summary>$XDG_DATA_HOME/fossa (~/.local/share/fossa) on Linux, %APPDATA%\fossa on Windows.</summary>
    public static string Data => Path.Combine(
        Special(OperatingSystem.IsWindows() ? Environment.SpecialFolder.ApplicationData : Environment.SpecialFolder.LocalApplicationData),
        AppFolder);

    /// <summary>$XDG_STATE_HOME/fossa (~/.local/state/fossa) on Linux, %LOCALAPPDATA%\fossa\logs on Windows.</summary>
    public static string State
    {
        get
        {
            if (OperatingSystem.IsWindows()) return Path.Combine(Special(Environment.SpecialFolder.LocalApplicationData), AppFolder, "logs");
            // Relative values are to be ignored, as the base-directory convention says.
            var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
            if (string.IsNullOrEmpty(state) || !Path.IsPathRooted(state))
                state = Path.Combine(Special(Environment.SpecialFolder.UserProfile), ".local", "state");
            return Path.Combine(state, AppFolder);
        }
    }

    // GetFolderPath gives "" for a folder that does not exist unless asked to make it; without a home folder, the temp folder serves.
    private static string Special(Environment.SpecialFolder folder)
    {
        var path = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.Create);
        return string.IsNullOrEmpty(path) ? Path.GetTempPath() : path;
    }
}
