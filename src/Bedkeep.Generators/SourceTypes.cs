using System.Collections.Generic;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Bedkeep.Generators;

/// <summary>Walks the types an assembly declares and names them for generated code.</summary>
internal static class SourceTypes
{
    /// <summary>Every type the compilation declares, nested ones included, in a stable order.</summary>
    public static List<INamedTypeSymbol> All(Compilation compilation)
    {
        var types = new List<INamedTypeSymbol>();
        Collect(compilation.Assembly.GlobalNamespace, types);
        types.Sort((a, b) => string.CompareOrdinal(Name(a), Name(b)));
        return types;
    }

    /// <summary>The fully qualified name C# code can use anywhere ("global::Bedkeep.Game.Data.PlayerProgress").</summary>
    public static string Name(ITypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    /// <summary>The open form of a generic type for typeof ("global::N.Pool&lt;&gt;"), the plain name otherwise.</summary>
    public static string OpenName(INamedTypeSymbol type)
    {
        if (!type.IsGenericType) return Name(type);
        string name = Name(type.ConstructUnboundGenericType());
        return name;
    }

    /// <summary>A namespace for one assembly's generated classes, so friend assemblies never see two of one name.</summary>
    public static string GeneratedNamespace(Compilation compilation)
    {
        var chars = (compilation.AssemblyName ?? "Assembly").ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!char.IsLetterOrDigit(chars[i])) chars[i] = '_';
        return "Bedkeep.Generated." + new string(chars);
    }

    /// <summary>A member name as C# code writes it: a keyword gets its @.</summary>
    public static string Identifier(string name) =>
        SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

    public static bool IsVisibleTo(Compilation compilation, ITypeSymbol type) =>
        compilation.IsSymbolAccessibleWithin(type, compilation.Assembly);

    private static void Collect(INamespaceOrTypeSymbol container, List<INamedTypeSymbol> types)
    {
        foreach (var member in container.GetMembers())
        {
            if (member is INamespaceSymbol ns) Collect(ns, types);
            else if (member is INamedTypeSymbol type)
            {
                types.Add(type);
                Collect(type, types);
            }
        }
    }
}
