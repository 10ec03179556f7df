using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.Server.Protocol;

/// <summary>The answer every command gives, refusals included: {"error_code", "error_msg", "response"} with status 200.</summary>
public static class Envelope
{
    private const string ContentType = "application/json; charset=utf-8";

    public static IResult Ok(JsonNode? response) => new JsonAnswer(0, null, response, null, true);

    public static IResult Ok(IWrittenPart response) => new JsonAnswer(0, null, null, response, true);

    public static IResult Fail(ServerError code, string message, JsonNode? response = null) =>
        new JsonAnswer((int)code, message, response, null, response != null);

    /// <summary>
    /// Writes the answer's UTF-8 straight into the response: the same bytes its text would give, without the text
    /// in between and its second encoding. The scratch buffer is the thread's own and is copied out before any await.
    /// </summary>
    private sealed class JsonAnswer(int code, string? message, JsonNode? node, IWrittenPart? part, bool withResponse) : IResult
    {
        // a buffer grown by one large answer is not kept
        private const int KeptCapacity = 64 * 1024;

        [ThreadStatic] private static ArrayBufferWriter<byte>? scratch;
        [ThreadStatic] private static Utf8JsonWriter? writer;

        public Task ExecuteAsync(HttpContext http)
        {
            var buffer = scratch ??= new ArrayBufferWriter<byte>(4096);
            buffer.ResetWrittenCount();
            var jsonWriter = writer ??= new Utf8JsonWriter(buffer);
            jsonWriter.Reset(buffer);
            // the envelope's fields in the order its tree held them
            jsonWriter.WriteStartObject();
            jsonWriter.WriteNumber("error_code", code);
            if (message != null) jsonWriter.WriteString("error_msg", message);
            if (withResponse)
            {
                jsonWriter.WritePropertyName("response");
                if (part != null) part.WriteTo(jsonWriter);
                else if (node != null) node.WriteTo(jsonWriter);
                else jsonWriter.WriteNullValue();
            }
            jsonWriter.WriteEndObject();
            jsonWriter.Flush();
            var response = http.Response;
            response.StatusCode = StatusCodes.Status200OK;
            response.ContentType = ContentType;
            response.ContentLength = buffer.WrittenCount;
            response.BodyWriter.Write(buffer.WrittenSpan);
            if (buffer.Capacity > KeptCapacity) scratch = null;
            return response.BodyWriter.FlushAsync().AsTask();
        }
    }
}
