namespace Bedkeep.Platform;

/// <summary>
/// A field that an authored file must spell out: reading a record without it, or with it set to null, fails
/// naming the field, instead of leaving the constructor's value (a missing price would make an item free).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredFieldAttribute : Attribute;
