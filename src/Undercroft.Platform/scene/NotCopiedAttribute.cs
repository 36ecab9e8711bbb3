namespace Undercroft.Platform.Scene;

/// <summary>A component's field that a template copy leaves as the new component has it: the platform's own bookkeeping.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
