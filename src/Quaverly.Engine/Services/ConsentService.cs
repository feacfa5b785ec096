/*
 * Runs the consent flow in three steps: RequestInfoUpdate decides whether a form is needed,
 * LoadForm hands out a form, and the form's Show presents it and records the answer. Each step
 * checks for the main thread, puts its work on the timeline that Tick runs, and reports through
 * the SDK callback thread. Status and Choice are saved and restored, but whether an update has
 * been made is not, so each run needs an update before it can load a form.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Quaverly.Engine.Services;

/// <summary>
/// The consent SDK, simulated: an information update decides from the device's region (or the debug
/// geography of a listed test device) whether consent is required; the form is drawn on the overlay with
/// accept and decline; the answer is kept in consent.json in the data folder.
/// </summary>
public sealed class ConsentService : IConsentService, IFrameSystem, IDisposable
{
    public const string FileName = "consent.json";

    /// <summary>
    /// Null without a data folder; Load and Save then do nothing and the answer lasts only as long
    /// as this object.
    /// </summary>
    private readonly DataFile? _file;
    private readonly PlatformOverlay _overlay;
    private readonly SdkTimeline _timeline;
    private readonly SdkCallbackThread _callbacks;
    /// <summary>
    /// Holds at most one planned error for each step; setting another replaces it.
    /// </summary>
    private readonly Dictionary<ConsentStep, ConsentError> _failures = new();
    private readonly MainThreadCheck _mainThread = new("The consent service");
    /// <summary>
    /// Not saved, and cleared by Reset; LoadForm fails with code 1 until an update has succeeded.
    /// </summary>
    private bool _infoKnown;

    public ConsentService(DataFolder? dataFolder, IClock clock, PlatformOverlay overlay, string deviceHashedId, bool waitForCallbacks = false)
    {
        _file = dataFolder?.File(FileName, "The consent state");
        _overlay = overlay;
        _timeline = new SdkTimeline(clock, _mainThread);
        _callbacks = new SdkCallbackThread("Consent SDK", waitForCallbacks);
        DeviceHashedId = deviceHashedId;
        Load();
    }

    /// <summary>This device's identifier as test-device lists give it: 32 upper-case hexadecimal digits.</summary>
    public string DeviceHashedId { get; }

    /// <summary>Where this device is when no debug geography applies; the desktop counts as inside the EEA.</summary>
    public ConsentDebugGeography Region { get; set; } = ConsentDebugGeography.Eea;

    /// <summary>How long an information update and a form load take.</summary>
    public double LatencySeconds { get; set; } = 0.2;

    public ConsentStatus Status { get; private set; }
    public ConsentChoice Choice { get; private set; }
    public bool IsConsentFormAvailable { get; private set; }
    public bool IsCallbackThread => _callbacks.IsCurrentThread;

    /// <summary>Makes the next call of that step fail with the error (tests).</summary>
    public void FailNext(ConsentStep step, ConsentError error) => _failures[step] = error;

    public void RequestInfoUpdate(ConsentRequestParameters parameters, Action<ConsentError?> onComplete)
    {
        EnsureMainThread(nameof(RequestInfoUpdate));
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(onComplete);
        _timeline.After(LatencySeconds, () =>
        {
            // Taken when the delayed work runs, not when the call is made. A failed update leaves
            // the status and form availability as they were.
            if (TakeFailure(ConsentStep.InfoUpdate) is { } error)
            {
                _callbacks.Post(() => onComplete(error));
                return;
            }
            var region = Geography(parameters.DebugSettings);
            _infoKnown = true;
            IsConsentFormAvailable = region == ConsentDebugGeography.Eea;
            // An answer already given stands, even if the region has changed since; only Reset
            // takes it back.
            if (Status != ConsentStatus.Obtained) Status = IsConsentFormAvailable ? ConsentStatus.Required : ConsentStatus.NotRequired;
            // Saved before the callback is posted, so the game hears of the result after the
            // write.
            Save();
            _callbacks.Post(() => onComplete(null));
        });
    }

    public void LoadForm(Action<IConsentForm?, ConsentError?> onLoaded)
    {
        EnsureMainThread(nameof(LoadForm));
        ArgumentNullException.ThrowIfNull(onLoaded);
        _timeline.After(LatencySeconds, () =>
        {
            ConsentError? error = TakeFailure(ConsentStep.FormLoad);
            // A planned failure comes first, then the missing update, then the missing form, so
            // the caller gets the earliest cause.
            if (error is null && !_infoKnown) error = new ConsentError(1, "Request a consent information update before loading the form.");
            if (error is null && !IsConsentFormAvailable) error = new ConsentError(2, "No consent form is available for this device.");
            if (error is not null)
            {
                _callbacks.Post(() => onLoaded(null, error));
                return;
            }
            var form = new Form(this);
            _callbacks.Post(() => onLoaded(form, null));
        });
    }

    public void Reset()
    {
        EnsureMainThread(nameof(Reset));
        Status = ConsentStatus.Unknown;
        Choice = ConsentChoice.None;
        IsConsentFormAvailable = false;
        _infoKnown = false;
        // Writes the cleared state over the old answer, which would otherwise come back at the
        // next start.
        Save();
    }

    public void Tick() => _timeline.RunDue();

    public void Dispose() => _callbacks.Dispose();

    /// <summary>The identifier a test-device list names this machine by: MD5 of its machine id, upper-case hex.</summary>
    public static string HashDeviceId(string rawId) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(rawId)));

    public static string ThisMachineHashedId()
    {
        // A file that is missing, unreadable or blank passes the search on to the next one; the
        // machine name is the last resort.
        foreach (var file in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            try
            {
                string id = File.ReadAllText(file).Trim();
                if (id.Length > 0) return HashDeviceId(id);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        return HashDeviceId(Environment.MachineName);
    }

    private ConsentDebugGeography Geography(ConsentDebugSettings? debug)
    {
        // Debug geography needs both a setting other than Disabled and this device's identifier in
        // the list, compared without regard to case; otherwise Region applies.
        if (debug is null || debug.Geography == ConsentDebugGeography.Disabled) return Region;
        foreach (var id in debug.TestDeviceHashedIds)
            if (string.Equals(id, DeviceHashedId, StringComparison.OrdinalIgnoreCase)) return debug.Geography;
        Log.Info($"Consent: debug geography is ignored on this device; to use it, add the test-device identifier {DeviceHashedId}.");
        return Region;
    }

    /// <summary>
    /// Remove reads and clears in one step, so a planned error strikes once.
    /// </summary>
    private ConsentError? TakeFailure(ConsentStep step) => _failures.Remove(step, out var error) ? error : null;

    private void Show(Form form, Action<ConsentError?> onDismissed)
    {
        EnsureMainThread(nameof(IConsentForm.Show));
        ArgumentNullException.ThrowIfNull(onDismissed);
        _timeline.After(0, () =>
        {
            ConsentError? error = TakeFailure(ConsentStep.FormShow);
            if (error is null && form.Shown) error = new ConsentError(3, "This form has already been shown; load a new one.");
            if (error is not null)
            {
                _callbacks.Post(() => onDismissed(error));
                return;
            }
            // Declared before it is assigned because the answer callback refers to the
            // presentation it belongs to; by the time the user answers, it is set.
            ConsentFormPresentation? presentation = null;
            presentation = new ConsentFormPresentation(choice =>
            {
                // The form is taken down and the answer saved before onDismissed is posted, so the
                // game can read the new Status there.
                _overlay.Dismiss(presentation!);
                Status = ConsentStatus.Obtained;
                Choice = choice;
                Save();
                Log.Info($"Consent: the user {(choice == ConsentChoice.Accepted ? "accepted" : "declined")}.");
                _callbacks.Post(() => onDismissed(null));
            });
            // A refused presentation leaves the form unmarked, so the same form can be shown again
            // once the overlay is free.
            if (!_overlay.TryPresent(presentation))
            {
                var busy = new ConsentError(4, "Another full-screen item is showing.");
                _callbacks.Post(() => onDismissed(busy));
                return;
            }
            // From here on, another Show of this form fails with code 3.
            form.Shown = true;
        });
    }

    private void EnsureMainThread(string operation) => _mainThread.Ensure(operation);

    /// <summary>
    /// Enum values are kept as names. Both are nullable because a file may lack either one, which
    /// Named then refuses.
    /// </summary>
    private sealed record Stored(string? Status, string? Choice);

    private void Load()
    {
        // Both values are assigned together, and only after a successful read; otherwise they keep
        // their defaults.
        if (_file is not null && _file.TryRead(Parse, "consent will be asked again", out var stored)) (Status, Choice) = stored;
    }

    /// <summary>
    /// One bad name refuses the whole file, so a status is never loaded without a valid choice.
    /// </summary>
    private static (ConsentStatus, ConsentChoice) Parse(string text)
    {
        var stored = JsonSerializer.Deserialize<Stored>(text) ?? throw new InvalidDataException("the file holds null");
        return (Named<ConsentStatus>(stored.Status), Named<ConsentChoice>(stored.Choice));
    }

    // A number parses too, into a value the enum may not have.
    private static T Named<T>(string? name) where T : struct, Enum =>
        Enum.TryParse<T>(name, out var value) && Enum.IsDefined(value)
            ? value
            : throw new InvalidDataException($"'{name}' is no {typeof(T).Name}");

    private void Save() => _file?.Write(stream => JsonSerializer.Serialize(stream, new Stored(Status.ToString(), Choice.ToString())));

    private sealed class Form(ConsentService owner) : IConsentForm
    {
        /// <summary>
        /// Read and set by the owner's Show, which allows each form one successful presentation.
        /// </summary>
        public bool Shown;

        public void Show(Action<ConsentError?> onDismissed) => owner.Show(this, onDismissed);
    }
}
