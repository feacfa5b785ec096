namespace Quaverly.Engine.Services;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IDevice
{
    /// <summary>The app's package identifier, e.g. "com.quaverly.party".</summary>
    string PackageIdentifier { get; }

    NetworkReachability InternetReachability { get; }

    /// <summary>Installed memory in megabytes.</summary>
    int SystemMemoryMB { get; }

    ScreenSleep ScreenSleep { get; set; }

    /// <summary>Opens an http or https address in the user's browser; false (and a log line) for anything else.</summary>
    bool OpenLink(string address);

    /// <summary>Closes the game after the current frame.</summary>
    void Quit();
}
