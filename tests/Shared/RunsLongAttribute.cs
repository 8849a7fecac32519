namespace Quillo.TestRings;

/// <summary>Marks a test class that takes minutes: <see cref="LongestFirst"/> starts it before the others.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RunsLongAttribute : Attribute;
