namespace Zorvani.Net;

/// <summary>Decides whether a finished exchange is an error; none means success.</summary>
public delegate Exception? ExceptionFactory(string methodName, WrappedHttpRequest request, WrappedHttpResponse response);
