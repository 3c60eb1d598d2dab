/*
 * Plays a consent SDK on a desktop from one StoredConsent and the services that the caller
 * configures. The constructor and Reset load that state, and the status calls report it. The
 * layers turn a pressed button into Decide, which changes the state, writes the file and then
 * answers. Sheet presses and answers can run on different threads, so once the object is built the
 * state is read and changed under one lock. The file keeps choices by template id only, so the
 * names and versions in an answer come from the current configuration.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Brimvale.Platform.Files;
using Brimvale.Platform.Sandbox;

namespace Brimvale.Platform.Consent;

/// <summary>
/// The desktop's consent SDK: both layers as sandbox sheets, over the services of the configuration
/// it is given. A choice made on a layer is kept in a file of the data folder, so the next start
/// answers that consent need not be collected and hands the kept choices back. Every answer comes
/// from a pool thread.
/// </summary>
public sealed class SandboxConsent : IConsentPlatform
{
    public const string FileName = "sandbox-consent.json";
    public const string FirstLayerHeading = "Privacy";
    public const string SecondLayerHeading = "Privacy choices";
    public const string AcceptAll = "Accept all";
    public const string DenyAll = "Deny all";
    public const string MoreChoices = "More choices";
    public const string NotNow = "Not now";
    public const string Save = "Save choices";

    private readonly App app;
    /// <summary>
    /// Null without a data folder; nothing is then read or written, and the choices live in memory
    /// only.
    /// </summary>
    private readonly string? path;
    private readonly IFileSystem files;
    /// <summary>
    /// The template ids must differ, since ShowSecondLayer keys a dictionary by them and a
    /// duplicate makes it throw.
    /// </summary>
    private readonly IReadOnlyList<ConsentService> services;
    private readonly string country;
    /// <summary>
    /// Guards stored and its contents. A thread that holds it may enter it again, which Status
    /// relies on when it calls Current.
    /// </summary>
    private readonly Lock gate = new();
    private StoredConsent stored;

    public SandboxConsent(
        App app,
        string? dataFolder,
        IReadOnlyList<ConsentService> services,
        string country,
        IFileSystem? files = null
    )
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(services);
        this.app = app;
        this.services = services;
        this.country = country ?? "";
        this.files = files ?? new DiskFileSystem();
        path = dataFolder is null ? null : Path.Combine(dataFolder, FileName);
        // Comes last, because Load needs the path, the file system and the app's log.
        stored = Load();
    }

    public bool IsPlatformSupported() => true;

    /// <summary>
    /// Replaces the state in memory with what the file holds; the session id survives as long as
    /// the file has one.
    /// </summary>
    public void Reset()
    {
        lock (gate)
            stored = Load();
    }

    public string ControllerId
    {
        get
        {
            lock (gate)
                return stored.ControllerId;
        }
    }

    public bool CcpaOptedOut
    {
        get
        {
            // Only a Deny all counts as opting out: saving with each partner switched off is a
            // granular choice and leaves this false.
            lock (gate)
                return stored.Decided && stored.OptedOut;
        }
    }

    public ConsentLocation UserLocation => new(country, "");

    public void Initialize(Action<ConsentReadyStatus> ready, Action<string> failed) =>
        WorkerThread.Answer(app, () => ready(Status()));

    public void RestoreUserSession(string controllerId, Action<ConsentReadyStatus> ready, Action<string> failed) =>
        WorkerThread.Answer(
            app,
            () =>
            {
                // The id is compared when the answer runs, so a Reset in between counts. Another
                // id is answered through failed, not with an exception.
                if (controllerId != ControllerId)
                {
                    failed("The sandbox knows no consent session " + controllerId + ".");
                    return;
                }
                ready(Status());
            }
        );

    public void GetTcfData(Action<string> answered) => WorkerThread.Answer(app, () => answered(""));

    /// <summary>
    /// Not now answers with the present consents but stores nothing, so an undecided player is
    /// still to be asked at the next start. More choices hands the same callback to the second
    /// layer, which then gives the answer.
    /// </summary>
    public void ShowFirstLayer(Action<ConsentUserResponse> dismissed) =>
        SandboxSheet.Show(
            FirstLayerHeading,
            "We and our advertising partners would like to use data about this device to show ads that suit you. "
                + "You can change this later under Privacy.",
            [
                new SandboxChoice(AcceptAll, () => Decide(ConsentInteraction.AcceptAll, All(true), dismissed)),
                new SandboxChoice(DenyAll, () => Decide(ConsentInteraction.DenyAll, All(false), dismissed)),
                new SandboxChoice(MoreChoices, () => ShowSecondLayer(dismissed)),
                new SandboxChoice(NotNow, () => Answer(ConsentInteraction.NoInteraction, Current(), dismissed)),
            ]
        );

    public void ShowSecondLayer(Action<ConsentUserResponse> dismissed)
    {
        // A working copy: presses on partner rows change only this, and it reaches the stored
        // state through Save alone.
        var choices = Current().ToDictionary(c => c.TemplateId, c => c.Status, StringComparer.Ordinal);
        // The rows' actions need the sheet, which exists only after Show returns; they capture
        // this variable and see it once it is assigned below.
        SandboxSheet? sheet = null;
        // Partner rows come first, so a service's index is also its row's position for Relabel.
        // Rows added ahead of them would break that.
        var rows = services
            .Select(
                (service, index) =>
                    new SandboxChoice(
                        Row(service, choices[service.TemplateId]),
                        () =>
                        {
                            choices[service.TemplateId] = !choices[service.TemplateId];
                            sheet?.Relabel(index, Row(service, choices[service.TemplateId]));
                        },
                        Closes: false
                    )
            )
            .ToList();
        rows.Add(
            new SandboxChoice(
                Save,
                () =>
                    Decide(
                        ConsentInteraction.Granular,
                        [.. services.Select(s => Consent(s, choices[s.TemplateId]))],
                        dismissed
                    )
            )
        );
        rows.Add(new SandboxChoice(AcceptAll, () => Decide(ConsentInteraction.AcceptAll, All(true), dismissed)));
        rows.Add(new SandboxChoice(DenyAll, () => Decide(ConsentInteraction.DenyAll, All(false), dismissed)));
        sheet = SandboxSheet.Show(SecondLayerHeading, "Press a partner to switch its consent on or off.", rows);
    }

    /// <summary>The label of a partner's row on the second layer.</summary>
    public static string Row(ConsentService service, bool on) =>
        (service ?? throw new ArgumentNullException(nameof(service))).Name + (on ? ": on" : ": off");

    private ConsentReadyStatus Status()
    {
        // Both values are taken under one lock, so a Decide cannot fall between the flag and the
        // consents.
        lock (gate)
            return new ConsentReadyStatus(!stored.Decided, Current());
    }

    private List<ServiceConsent> Current()
    {
        // A service with no stored choice, such as one newly configured, counts as refused.
        lock (gate)
            return [.. services.Select(s => Consent(s, stored.Choices.GetValueOrDefault(s.TemplateId)))];
    }

    private List<ServiceConsent> All(bool status) => [.. services.Select(s => Consent(s, status))];

    private static ServiceConsent Consent(ConsentService service, bool status) =>
        new(service.TemplateId, status, service.Version, service.Name);

    /// <summary>
    /// Records a decision, then reports it. If the write throws, dismissed is not called, though
    /// the state in memory has already changed.
    /// </summary>
    private void Decide(
        ConsentInteraction interaction,
        IReadOnlyList<ServiceConsent> consents,
        Action<ConsentUserResponse> dismissed
    )
    {
        lock (gate)
        {
            stored.Decided = true;
            stored.OptedOut = interaction == ConsentInteraction.DenyAll;
            // Overwrites only the services given; stored choices of services no longer configured
            // stay in the file.
            foreach (var consent in consents)
            {
                stored.Choices[consent.TemplateId] = consent.Status;
            }
            Write(stored);
        }
        // Runs after the lock is released, so the caller's callback is not invoked under it.
        Answer(interaction, consents, dismissed);
    }

    private void Answer(
        ConsentInteraction interaction,
        IReadOnlyList<ServiceConsent> consents,
        Action<ConsentUserResponse> dismissed
    ) => WorkerThread.Answer(app, () => dismissed(new ConsentUserResponse(interaction, consents)));

    /// <summary>
    /// Returns a state with a non-null choice table and a session id. Only a parse failure is
    /// handled here; a failed read or write reaches the caller.
    /// </summary>
    private StoredConsent Load()
    {
        StoredConsent? found = null;
        if (path is not null && files.FileExists(path))
        {
            try
            {
                found = JsonSerializer.Deserialize<StoredConsent>(files.ReadAllBytes(path));
            }
            catch (JsonException e)
            {
                // Renaming the damaged file keeps it from being overwritten by the write of the
                // new session below.
                var aside = AtomicFile.SetAside(files, path, DateTimeOffset.UtcNow);
                app.Log.Warning($"The sandbox consent file did not parse ({e.Message}); kept as {aside}.");
            }
        }
        // Covers no folder, no file, a damaged file and a file whose JSON is just null.
        found ??= new StoredConsent();
        // A file written by hand may hold nulls where the reader expects values.
        found.Choices = new Dictionary<string, bool>(found.Choices ?? [], StringComparer.Ordinal);
        if (string.IsNullOrEmpty(found.ControllerId))
        {
            // Twelve random bytes give 24 hexadecimal digits. The id is written at once so that
            // the next start finds the same session.
            found.ControllerId = Convert.ToHexString(RandomNumberGenerator.GetBytes(12)).ToLowerInvariant();
            Write(found);
        }
        return found;
    }

    private void Write(StoredConsent value)
    {
        if (path is not null)
        {
            AtomicFile.Replace(files, path, JsonSerializer.SerializeToUtf8Bytes(value));
        }
    }
}
