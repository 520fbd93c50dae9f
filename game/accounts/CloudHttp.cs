using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>One request to a cloud service, with failures turned into <see cref="CloudException"/>s
/// whose messages are safe to log: the operation, the status and the service's short error name only.
/// Request URLs carry keys and tokens, so they never appear in a message.</summary>
internal static class CloudHttp
{
    public static async Task<(HttpStatusCode Status, JsonNode? Body)> SendAsync(
        HttpClient http, Func<HttpRequestMessage> request, string operation, CancellationToken cancel)
    {
        HttpResponseMessage response;
        try
        {
            using var message = request();
            response = await http.SendAsync(message, cancel).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            throw;
        }
        catch (OperationCanceledException)
        {
            throw new CloudException(operation + " timed out");
        }
        catch (HttpRequestException e)
        {
            throw new CloudException(operation + " failed: no answer (" + (e.HttpRequestError.ToString()) + ")");
        }
        using (response)
        {
            string text;
            try
            {
                text = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (cancel.IsCancellationRequested)
            {
                throw;
            }
            catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException)
            {
                throw new CloudException(operation + " failed: the answer broke off", (int)response.StatusCode);
            }
            // A missing node is the literal null; an empty success says nothing and must not read as missing.
            if (response.IsSuccessStatusCode && string.IsNullOrWhiteSpace(text))
                throw new CloudException(operation + " failed: empty answer", (int)response.StatusCode);
            JsonNode? body = null;
            try
            {
                if (text.Length > 0) body = JsonNode.Parse(text);
            }
            catch (JsonException)
            {
                if (response.IsSuccessStatusCode)
                    throw new CloudException(operation + " failed: unreadable answer", (int)response.StatusCode);
            }
            return (response.StatusCode, body);
        }
    }

    /// <summary>The service's short error name from an error answer: Firebase Auth puts it in
    /// error.message ("INVALID_IDP_RESPONSE : details"), the database in error. Anything after the name is
    /// dropped: details may quote what was sent.</summary>
    public static string ErrorName(JsonNode? body)
    {
        string? text = null;
        try
        {
            var error = body?["error"];
            text = error is JsonObject obj ? obj["message"]?.GetValue<string>() : error?.GetValue<string>();
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException) { }
        if (string.IsNullOrEmpty(text)) return "";
        var first = new string(text.TakeWhile(c => c != ' ' && c != ':').ToArray());
        if (first.Length is > 0 and <= 60 && first.All(c => char.IsAsciiLetterUpper(c) || char.IsAsciiDigit(c) || c == '_'))
            return first;
        // Plain words only ("Permission denied"): nothing that could be part of a token survives.
        var words = new string(text.TakeWhile(c => char.IsAsciiLetter(c) || c == ' ').ToArray()).Trim();
        return words.Length > 60 ? words[..60] : words;
    }

    public static CloudException Refused(string operation, HttpStatusCode status, JsonNode? body)
    {
        var name = ErrorName(body);
        return new CloudException(operation + " refused: HTTP " + (int)status + (name.Length > 0 ? " " + name : ""),
            (int)status, name);
    }
}
