/*
 * Plays the desktop's side of the file chooser protocol so that a client can be tested over a real
 * bus connection without a desktop. A call is checked for its interface, its arguments are noted,
 * a request handle is returned, and the outcome follows as a signal on that handle.
 */
using Tmds.DBus.Protocol;

namespace Game.Tests.Play;

/// <summary>A desktop portal's FileChooser on a private bus: it answers every OpenFile and SaveFile
/// with a request handle and then the Response signal, choosing <see cref="Answer"/> (null: the person
/// cancelled). It notes what it was asked.</summary>
internal sealed class FakePortal : IPathMethodHandler
{
    public string Path => "/org/freedesktop/portal/desktop";
    public bool HandlesChildPaths => false;

    public string? Answer { get; init; }
    public string? AskedMethod { get; private set; }
    public string? SuggestedName { get; private set; }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.portal.FileChooser")
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        AskedMethod = request.MemberAsString;
        var reader = request.GetBodyReader();
        // The parent window and the title come before the options; the reader only moves forward,
        // so both must be read to reach them.
        reader.ReadString();
        reader.ReadString();
        var options = reader.ReadDictionaryOfStringToVariantValue();
        string token = options["handle_token"].GetString();
        SuggestedName = options.TryGetValue("current_name", out var name) ? name.GetString() : null;
        string caller = request.SenderAsString!;
        // The path follows the portal's convention, so a client can work it out before it calls:
        // sender ":1.42" with token "t7" gives ".../request/1_42/t7".
        string handle = $"/org/freedesktop/portal/desktop/request/{caller.TrimStart(':').Replace('.', '_')}/{token}";
        using (var reply = context.CreateReplyWriter("o"))
        {
            reply.WriteObjectPath(handle);
            context.Reply(reply.CreateMessage());
        }
        // Sent after the reply, and addressed to the caller alone.
        using var signal = context.DBusConnection.GetMessageWriter();
        signal.WriteSignalHeader(caller, handle, "org.freedesktop.portal.Request", "Response", "ua{sv}");
        // Response code 0 means success and 1 that the person cancelled; a cancelled request has
        // empty results.
        signal.WriteUInt32(Answer is null ? 1u : 0u);
        var results = signal.WriteDictionaryStart();
        if (Answer is not null)
        {
            signal.WriteDictionaryEntryStart();
            signal.WriteString("uris");
            signal.WriteVariant(new Array<string>([new Uri(Answer).AbsoluteUri]).AsVariantValue());
        }
        signal.WriteDictionaryEnd(results);
        context.DBusConnection.TrySendMessage(signal.CreateMessage());
        return default;
    }
}
