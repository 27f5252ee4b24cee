/*
 * Works out which types need a field model by walking from the types marked for storage to
 * whatever their fields, elements and type arguments reach. Make looks up the engine's types and
 * starts a Visit at each marked type; Visit unwraps arrays, lists and nullables, stops at plain
 * values and refused types, and calls itself for the fields of a record. The visits share one
 * plan: _seen keeps a type from being handled twice, while Records, Sequences and Problems gather
 * the results. Problems do not stop the walk, so one run can report several.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Bedkeep.Generators;

internal enum Construction
{
    /// <summary>No parameterless constructor: the mapper refuses to read the record, naming why.</summary>
    None,
    /// <summary>
    /// Structs, and classes whose parameterless constructor the assembly can reach.
    /// </summary>
    New,
    /// <summary>A parameterless constructor the generated code may not call by name (private, protected).</summary>
    Accessor,
}

internal sealed class FieldPlan
{
    public FieldPlan(string name, ITypeSymbol type, bool required)
    {
        Name = name;
        Type = type;
        Required = required;
    }

    /// <summary>The field's name as stored and as the record declares it.</summary>
    public string Name { get; }
    public ITypeSymbol Type { get; }
    public bool Required { get; }
}

internal sealed class RecordPlan
{
    public RecordPlan(INamedTypeSymbol type, Construction construction, List<FieldPlan> fields)
    {
        Type = type;
        Construction = construction;
        Fields = fields;
    }

    public INamedTypeSymbol Type { get; }
    public Construction Construction { get; }
    public List<FieldPlan> Fields { get; }
}

/// <summary>
/// The records, lists and arrays reachable from an assembly's marked types. Types the mapper refuses (library
/// types, interfaces, abstract classes, delegates) get no model, so the mapper reports them as it always has.
/// </summary>
internal sealed class StoredRecordPlan
{
    private const string AttributeName = "Bedkeep.Platform.StoredRecordAttribute";

    private static readonly DiagnosticDescriptor Hidden = new(
        "BK1001", "A stored record must be visible to its assembly",
        "Type '{0}' is stored as JSON but is private to another type; make it internal or public so the build can make its field model",
        "StoredRecords", DiagnosticSeverity.Error, isEnabledByDefault: true);

    private static readonly DiagnosticDescriptor ReadOnly = new(
        "BK1002", "A stored field cannot be read-only",
        "Field '{0}.{1}' is stored as JSON but is read-only, so reading could not set it",
        "StoredRecords", DiagnosticSeverity.Error, isEnabledByDefault: true);

    private readonly Compilation _compilation;
    private readonly INamedTypeSymbol _requiredField;
    private readonly INamedTypeSymbol _color;
    /// <summary>
    /// A type enters before it is examined, which ends the walk for a record that holds itself: a
    /// Node with a List of Node meets Node a second time and returns. The default comparer ignores
    /// nullable annotations, so List of string and List of string? count as one.
    /// </summary>
    private readonly HashSet<ITypeSymbol> _seen = new(SymbolEqualityComparer.Default);

    private StoredRecordPlan(Compilation compilation, INamedTypeSymbol requiredField, INamedTypeSymbol color)
    {
        _compilation = compilation;
        _requiredField = requiredField;
        _color = color;
    }

    public List<RecordPlan> Records { get; } = new();
    public List<ITypeSymbol> Sequences { get; } = new();
    public List<Diagnostic> Problems { get; } = new();

    /// <summary>Null when the compilation does not reference the engine, so nothing can be stored.</summary>
    public static StoredRecordPlan? Make(Compilation compilation)
    {
        var attribute = compilation.GetTypeByMetadataName(AttributeName);
        var requiredField = compilation.GetTypeByMetadataName("Bedkeep.Platform.RequiredFieldAttribute");
        var color = compilation.GetTypeByMetadataName("Bedkeep.Platform.Color");
        if (attribute == null || requiredField == null || color == null) return null;

        var plan = new StoredRecordPlan(compilation, requiredField, color);
        // Marks on the assembly name their type as the single constructor argument, so they can
        // also bring in a type declared elsewhere. The attribute's own position is passed along
        // for types that have no source location.
        foreach (var data in compilation.Assembly.GetAttributes())
            if (IsAttribute(data, attribute) && data.ConstructorArguments.Length == 1 && data.ConstructorArguments[0].Value is ITypeSymbol named)
                plan.Visit(named, data.ApplicationSyntaxReference?.GetSyntax().GetLocation());
        // These come in ordinal name order, which keeps the order of Records the same from build
        // to build. A type already reached above is skipped by _seen.
        foreach (var type in SourceTypes.All(compilation))
            if (type.GetAttributes().Any(a => IsAttribute(a, attribute)))
                plan.Visit(type, type.Locations.FirstOrDefault());
        return plan;
    }

    private static bool IsAttribute(AttributeData data, INamedTypeSymbol attribute) =>
        SymbolEqualityComparer.Default.Equals(data.AttributeClass, attribute);

    private void Visit(ITypeSymbol type, Location? where)
    {
        if (!_seen.Add(type)) return;
        if (type is IArrayTypeSymbol array)
        {
            // An array such as int[,] gets no model and its element type is not followed; int[][]
            // passes, as an array of rank 1 whose elements are arrays.
            if (array.Rank != 1) return;
            Sequences.Add(array);
            Visit(array.ElementType, where);
            return;
        }
        if (type is not INamedTypeSymbol named || IsPlainValue(named)) return;
        if (named.OriginalDefinition.SpecialType == SpecialType.System_Nullable_T)
        {
            // Only the inner type counts: for int? the walk goes on to int and stops there as a
            // plain value.
            Visit(named.TypeArguments[0], where);
            return;
        }
        if (IsList(named))
        {
            Sequences.Add(named);
            Visit(named.TypeArguments[0], where);
            return;
        }
        if (!IsRecordShape(named)) return;
        if (!SourceTypes.IsVisibleTo(_compilation, named))
        {
            // Reported at the type's own declaration when it has one in source, otherwise at the
            // mark the walk started from. Its fields are not followed.
            Problems.Add(Diagnostic.Create(Hidden, named.Locations.FirstOrDefault(l => l.IsInSource) ?? where, named.ToDisplayString()));
            return;
        }

        var fields = new List<FieldPlan>();
        foreach (var declaring in BaseFirst(named))
        {
            foreach (var field in declaring.GetMembers().OfType<IFieldSymbol>())
            {
                if (field.IsStatic || field.IsConst || field.DeclaredAccessibility != Accessibility.Public || field.IsImplicitlyDeclared) continue;
                // Tested before the read-only check, so a read-only delegate or non-serialized
                // field is passed over without an error.
                if (field.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == "System.NonSerializedAttribute") || IsDelegate(field.Type)) continue;
                if (field.IsReadOnly)
                {
                    Problems.Add(Diagnostic.Create(ReadOnly, field.Locations.FirstOrDefault(l => l.IsInSource) ?? where, named.Name, field.Name));
                    // Only this field is left out; the rest of the record is still planned and
                    // checked.
                    continue;
                }
                bool required = field.GetAttributes().Any(a => SymbolEqualityComparer.Default.Equals(a.AttributeClass, _requiredField));
                fields.Add(new FieldPlan(field.Name, field.Type, required));
            }
        }
        // A class without a parameterless constructor is listed too, as Construction.None. The
        // record goes in ahead of the types its fields lead to.
        Records.Add(new RecordPlan(named, ConstructionOf(named), fields));
        foreach (var field in fields) Visit(field.Type, where);
    }

    /// <summary>Kinds the mapper reads by themselves: numbers, text, enums, vectors and colours.</summary>
    private bool IsPlainValue(INamedTypeSymbol type)
    {
        // Nullable is kept out of the special types here, because Visit has to unwrap it to reach
        // a struct inside.
        if (type.TypeKind == TypeKind.Enum || type.SpecialType != SpecialType.None && type.SpecialType != SpecialType.System_Nullable_T) return true;
        if (SymbolEqualityComparer.Default.Equals(type, _color)) return true;
        return type.ContainingNamespace?.ToDisplayString() == "System.Numerics"
            && type.Name is "Vector2" or "Vector3" or "Vector4" or "Quaternion";
    }

    /// <summary>
    /// Compares the generic definition, so List of int matches but a class derived from List does
    /// not.
    /// </summary>
    private static bool IsList(INamedTypeSymbol type) =>
        type.IsGenericType && type.OriginalDefinition.ToDisplayString() == "System.Collections.Generic.List<T>";

    /// <summary>What the mapper treats as a record; it refuses the rest with its own message.</summary>
    private static bool IsRecordShape(INamedTypeSymbol type)
    {
        if (type.TypeKind is not (TypeKind.Class or TypeKind.Struct) || type.IsAbstract || type.IsUnboundGenericType) return false;
        // Turns away an open generic: a marked Pool<T> has its own T as argument, while Pool<int>
        // passes.
        if (type.TypeArguments.Any(a => a is ITypeParameterSymbol)) return false;
        string ns = type.ContainingNamespace?.ToDisplayString() ?? "";
        // The dot matters: "System.IO" is refused, but a namespace such as "SystemsData" is not.
        return ns != "System" && !ns.StartsWith("System.", System.StringComparison.Ordinal);
    }

    /// <summary>
    /// The base types Delegate and MulticastDelegate are classes by TypeKind, so they are matched
    /// by special type.
    /// </summary>
    private static bool IsDelegate(ITypeSymbol type) =>
        type.TypeKind == TypeKind.Delegate || type.SpecialType is SpecialType.System_Delegate or SpecialType.System_MulticastDelegate;

    private static List<INamedTypeSymbol> BaseFirst(INamedTypeSymbol type)
    {
        var chain = new List<INamedTypeSymbol>();
        // Climbs from the type to its last base below object or ValueType. For C derived from B it
        // collects C, B, and the reversal gives B, C, so inherited fields come first.
        for (var t = type; t != null && t.SpecialType is not (SpecialType.System_Object or SpecialType.System_ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        return chain;
    }

    private Construction ConstructionOf(INamedTypeSymbol type)
    {
        // A struct can be created with new and no arguments whether or not it declares a
        // constructor.
        if (type.IsValueType) return Construction.New;
        // InstanceConstructors includes the implicit one, so a class that declares no constructor
        // is found here as well.
        var constructor = type.InstanceConstructors.FirstOrDefault(c => c.Parameters.Length == 0);
        if (constructor == null) return Construction.None;
        return _compilation.IsSymbolAccessibleWithin(constructor, _compilation.Assembly) ? Construction.New : Construction.Accessor;
    }
}
