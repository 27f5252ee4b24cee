/*
 * Collects a type's dependencies through reflection and by stepping through the IL bytes of its
 * methods, which finds uses that no signature shows. Of reads the declared shape and sends methods
 * and constructors through AddMethod to AddBody, where metadata tokens are picked out for
 * AddMember to resolve. They all fill the one set that Of creates per call, and Add reduces each
 * type before storing it. Nested types are not visited from here, so a caller must pass them in
 * separately and credit them to their declaring type.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Bedkeep.FolderDeps;

/// <summary>
/// Every type a compiled type uses: its base and interfaces, the types in its members' signatures, its
/// methods' locals, and every type, method and field its method bodies name. Nested and compiler-made types
/// (lambdas, iterators) count for the type that declares them.
/// </summary>
public static class TypeReferences
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
        | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit value that AddBody rebuilds from the bytes: one-byte opcodes are
    /// 0 to 255, two-byte ones are negative.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        if (type.BaseType != null) Add(found, type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(found, i);
        foreach (var f in type.GetFields(Declared)) Add(found, f.FieldType);
        foreach (var p in type.GetProperties(Declared)) Add(found, p.PropertyType);
        foreach (var e in type.GetEvents(Declared)) if (e.EventHandlerType != null) Add(found, e.EventHandlerType);
        // Property and event accessors are among these methods, so their bodies are read here.
        // Static constructors come with the constructors below, which covers static field
        // initialisers.
        foreach (var m in type.GetMethods(Declared)) AddMethod(found, m, type);
        foreach (var c in type.GetConstructors(Declared)) AddMethod(found, c, type);
        return found;
    }

    private static void AddMethod(HashSet<Type> found, MethodBase method, Type owner)
    {
        if (method is MethodInfo info) Add(found, info.ReturnType);
        foreach (var p in method.GetParameters()) Add(found, p.ParameterType);
        var body = method.GetMethodBody();
        // Abstract methods, for example, have no body, but their signature has already been
        // counted.
        if (body == null) return;
        foreach (var local in body.LocalVariables) Add(found, local.LocalType);
        var il = body.GetILAsByteArray();
        if (il != null) AddBody(found, il, method, owner);
    }

    private static void AddBody(HashSet<Type> found, byte[] il, MethodBase method, Type owner)
    {
        // Tokens inside generic code can refer to the type's or method's own parameters, and
        // resolving those needs these arguments as context.
        var typeArgs = owner.IsGenericType ? owner.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            // A first byte of 0xFE marks a two-byte opcode: FE 01 becomes 0xFE01, which is -511 as
            // a short. The position must then advance by exactly the opcode and its operand, or
            // operand bytes would be read as instructions.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    AddMember(found, method.Module, BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch stores a 4-byte count and then that many 4-byte targets, so three
                    // targets take 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                default:
                    at += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    private static void AddMember(HashSet<Type> found, Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        switch (module.ResolveMember(token, typeArgs, methodArgs))
        {
            case Type t:
                Add(found, t);
                break;
            case FieldInfo f:
                if (f.DeclaringType != null) Add(found, f.DeclaringType);
                Add(found, f.FieldType);
                break;
            case MethodBase m:
                if (m.DeclaringType != null) Add(found, m.DeclaringType);
                if (m is MethodInfo mi)
                {
                    Add(found, mi.ReturnType);
                    // A type argument may appear nowhere else in the call, for instance when the
                    // method returns void and takes no parameters.
                    if (mi.IsGenericMethod) foreach (var a in mi.GetGenericArguments()) Add(found, a);
                }
                foreach (var p in m.GetParameters()) Add(found, p.ParameterType);
                break;
        }
    }

    /// <summary>
    /// The default of 4 covers long branches, 32-bit integers, string and signature tokens, and
    /// also ShortInlineR, which is a 4-byte float despite its name.
    /// </summary>
    private static int OperandSize(OperandType operand) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    /// <summary>
    /// Stores plain types and open generic definitions only. List&lt;Foo[]&gt;[] is unwrapped to
    /// List&lt;Foo[]&gt;, whose argument yields Foo, and then List&lt;&gt; itself is added; a bare
    /// T is dropped.
    /// </summary>
    private static void Add(HashSet<Type> found, Type type)
    {
        if (type.IsGenericParameter) return;
        if (type.HasElementType)
        {
            Add(found, type.GetElementType()!);
            return;
        }
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            foreach (var a in type.GetGenericArguments()) Add(found, a);
            type = type.GetGenericTypeDefinition();
        }
        found.Add(type);
    }
}
