using Zorvani.Engine.Device;

namespace Zorvani.Core;

/// <summary>The host service that turns the development log on: where <see cref="Utils.Log"/> writes.</summary>
public sealed record DevelopmentLogSink(ILogSink Sink);
