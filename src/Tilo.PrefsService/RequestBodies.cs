using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Tilo.Protocol;

namespace Tilo.PrefsService;

/// <summary>Reading request bodies within a bound, and refusing in the one shape.</summary>
internal static class RequestBodies
{
    private const int MaxJsonBytes = 4096;

    /// <summary>
    /// The whole body, or null when it is longer than the limit. One still arriving when the service's
    /// <see cref="BodyDeadline"/> has passed is cut off (408).
    /// </summary>
    public static async Task<byte[]?> ReadAsync(HttpContext context, int limit)
    {
        if (context.Request.ContentLength > limit) return null;
        var deadline = context.RequestServices.GetService<BodyDeadline>()?.Passed ?? CancellationToken.None;
        using var reading = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, deadline);
        var buffer = ArrayPool<byte>.Shared.Rent(limit + 1);
        try
        {
            var length = 0;
            while (length <= limit)
            {
                var read = await context.Request.Body.ReadAsync(buffer.AsMemory(length, limit + 1 - length), reading.Token);
                if (read == 0) return buffer.AsSpan(0, length).ToArray();
                length += read;
            }
            return null;
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested && !context.RequestAborted.IsCancellationRequested)
        {
            throw new BadHttpRequestException("The body had not arrived when the service stopped.", StatusCodes.Status408RequestTimeout);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>A small JSON request body; null when it was refused (the answer is sent).</summary>
    public static async Task<T?> ReadJsonAsync<T>(HttpContext context, JsonTypeInfo<T> shape) where T : class
    {
        var body = await ReadAsync(context, MaxJsonBytes);
        if (body is null)
        {
            await Refuse(context, StatusCodes.Status413PayloadTooLarge, "The request is too large.");
            return null;
        }
        try
        {
            if (body.Length > 0 && JsonSerializer.Deserialize(body, shape) is { } request) return request;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: text that is not UTF-8, or half a surrogate pair
        }
        await Refuse(context, StatusCodes.Status400BadRequest, "The request must be a JSON object in UTF-8.");
        return null;
    }

    public static Task Refuse(HttpContext context, int status, string message) => new Refusal(status, message).ExecuteAsync(context);
}
