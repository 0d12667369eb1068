/*
 * Compares by value, so two clips with the same Name are equal.
 */
using Zorvani.Core;

namespace Zorvani.Tests.Core.Fakes;

public sealed record FakeClip(string Name) : ISoundClip;
