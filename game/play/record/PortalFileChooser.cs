using System.Text;
using Ordane.Platform;
using Tmds.DBus.Protocol;

namespace Assets.Project.Ordane;

/// <summary>
/// The desktop's own file chooser, through the FileChooser interface of the XDG desktop portal on the
/// session bus. It answers with the chosen path, or null when the person cancelled; it throws
/// <see cref="PortalUnavailableException"/> quickly when there is no session bus or no portal answers,
/// and the game then shows its own dialog.
/// </summary>
public static class PortalFileChooser
{
    const string Service = "org.freedesktop.portal.Desktop";
    const string ObjectPath = "/org/freedesktop/portal/desktop";
    const string Interface = "org.freedesktop.portal.FileChooser";
    const string RequestInterface = "org.freedesktop.portal.Request";

    /// <summary>How long the bus and the portal get to answer before the game's own dialog is used.</summary>
    public static readonly TimeSpan AnswerTime = TimeSpan.FromSeconds(1.5);

    /// <summary>Off in tests and wherever the game's own dialog should be used.</summary>
    public static bool Enabled { get; set; } = true;

    static int requests;

    /// <summary>Asks for a game file to open.</summary>
    public static Task<string?> OpenAsync(string title, string folder, string? bus = null) => ChooseAsync("OpenFile", title, folder, null, bus);

    /// <summary>Asks where to save, suggesting the file name.</summary>
    public static Task<string?> SaveAsync(string title, string folder, string suggestedName, string? bus = null) =>
        ChooseAsync("SaveFile", title, folder, suggestedName, bus);

    // The bus is the session's unless one is named.
    static async Task<string?> ChooseAsync(string method, string title, string folder, string? suggestedName, string? bus)
    {
        if (!Enabled || (bus ?? DBusAddress.Session) is not { Length: > 0 } address)
            throw new PortalUnavailableException("no session bus");
        var connection = new DBusConnection(address);
        try
        {
            await WithinAnswerTime(connection.ConnectAsync().AsTask(), "the session bus");
            string token = $"ordane{Environment.ProcessId}_{Interlocked.Increment(ref requests)}";
            string sender = (connection.UniqueName ?? "").TrimStart(':').Replace('.', '_');
            string requestPath = $"{ObjectPath}/request/{sender}/{token}";
            var answered = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
            // Subscribed before the call, so a quick answer is not missed.
            using var watch = await connection.WatchSignalAsync(Service, requestPath, RequestInterface, "Response",
                static (Message m, object? _) => ReadResponse(m),
                (Notification<string?> n) =>
                {
                    if (n.HasValue) answered.TrySetResult(n.Value);
                    else if (n.IsCompletion) answered.TrySetException(new PortalUnavailableException(n.CompletionReason.Message));
                }, ObserverFlags.None, emitOnCapturedContext: false);
            await WithinAnswerTime(connection.CallMethodAsync(Call(connection, method, title, folder, suggestedName, token)), "the desktop portal");
            // The person takes as long as they like once the chooser is open.
            return await answered.Task;
        }
        catch (Exception e) when (e is DBusConnectionException or DBusErrorReplyException or DBusMessageException or IOException or TimeoutException)
        {
            throw new PortalUnavailableException(e.Message);
        }
        finally
        {
            connection.Dispose();
        }
    }

    static async Task WithinAnswerTime(Task task, string what)
    {
        if (await Task.WhenAny(task, Task.Delay(AnswerTime)) != task) throw new PortalUnavailableException($"{what} did not answer in time");
        await task;
    }

    static MessageBuffer Call(DBusConnection connection, string method, string title, string folder, string? suggestedName, string token)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, signature: "ssa{sv}", member: method);
        writer.WriteString("");
        writer.WriteString(title);
        var options = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("handle_token");
        writer.WriteVariantString(token);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("modal");
        writer.WriteVariantBool(true);
        // The folder as a nul-terminated byte string, as the portal wants it.
        writer.WriteDictionaryEntryStart();
        writer.WriteString("current_folder");
        writer.WriteVariant(new Array<byte>([.. Encoding.UTF8.GetBytes(folder), 0]).AsVariantValue());
        if (suggestedName is not null)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("current_name");
            writer.WriteVariantString(suggestedName);
        }
        writer.WriteDictionaryEnd(options);
        return writer.CreateMessage();
    }

    // (u response, a{sv} results): 0 is a choice, whose "uris" holds file:// URIs; anything else a cancel.
    static string? ReadResponse(Message message)
    {
        var reader = message.GetBodyReader();
        uint response = reader.ReadUInt32();
        var results = reader.ReadDictionaryOfStringToVariantValue();
        if (response != 0 || !results.TryGetValue("uris", out var uris)) return null;
        var first = uris.GetArray<string>().FirstOrDefault();
        return first is not null && Uri.TryCreate(first, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : null;
    }
}
