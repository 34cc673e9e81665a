using System.Net;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Lanefall.Server.Http;

/// <summary>
/// Keeps what the web host holds for strangers small and short-lived: idle sockets by the thousand once
/// ran the whole process, rooms and chat included, out of memory.
/// </summary>
internal static class HttpLimits
{
    // The web host's timer runs once a second; a body rate's grace period must be longer than that.
    private static readonly TimeSpan ShortestBodyGrace = TimeSpan.FromSeconds(2);

    public static void Apply(KestrelServerOptions kestrel, ServerOptions options)
    {
        var limits = kestrel.Limits;
        limits.MaxConcurrentConnections = options.HttpMaxConnections;
        limits.MaxConcurrentUpgradedConnections = 0;
        limits.RequestHeadersTimeout = options.HttpHeadersTimeout;
        limits.KeepAliveTimeout = options.HttpKeepAliveTimeout;
        limits.MinRequestBodyDataRate = new MinDataRate(options.HttpMinBodyBytesPerSecond,
            options.HttpHeadersTimeout > ShortestBodyGrace ? options.HttpHeadersTimeout : ShortestBodyGrace);
        limits.MaxRequestLineSize = options.HttpMaxRequestHeaderBytes;
        limits.MaxRequestHeadersTotalSize = options.HttpMaxRequestHeaderBytes;
        limits.MaxRequestBodySize = options.HttpMaxRequestBodyBytes;
        kestrel.AddServerHeader = false;
    }

    /// <summary>
    /// Refuses a declared body past the limit before any endpoint runs; the web host alone would only
    /// notice once something read it, after the reply had gone out.
    /// </summary>
    public static void RefuseLargeBodies(WebApplication app, long maxBodyBytes) =>
        app.Use(async (context, next) =>
        {
            if (context.Request.ContentLength > maxBodyBytes)
            {
                context.Response.StatusCode = (int)HttpStatusCode.RequestEntityTooLarge;
                context.Response.Headers.Connection = "close";
                return;
            }
            await next(context);
        });
}
