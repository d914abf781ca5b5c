namespace Orin.ServerSystem;

/// <summary>What came back from one HTTP exchange: a status and body, or the transport error.</summary>
internal readonly record struct HttpAnswer(int StatusCode, string Reason, string Body, Exception? Error);
