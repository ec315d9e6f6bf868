/*
 * Reads the compiled assemblies by reflection and fails when a dependency or a name crosses a
 * layer. The reference tests compare assembly names with the order of Layers, and look in the
 * output folder and the running process for the native library. The naming test splits identifiers
 * into words and looks them up in GameWords. The hosting test gathers types through TypesNamedBy,
 * which joins signatures with what ReferencedBy decodes from the IL and lets Unfold take arrays
 * and generics apart. Both scans collect offenders as text and assert that the list is empty, so a
 * failure names the culprits.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using Tumbleford.Content;
using Tumbleford.Engine;
using Tumbleford.Hosting;

namespace Tumbleford.Game.Tests;

/// <summary>
/// The layers depend one way, nothing below the window brings in the native library, the engine
/// names none of the game's features and the host meets the game only through its session.
/// </summary>
public sealed partial class LayeringTests
{
    /// <summary>Words of the game's features; an engine name made of one of them belongs to the game.</summary>
    private static readonly HashSet<string> GameWords = new(StringComparer.OrdinalIgnoreCase)
    {
        "autoplay", "bot", "assembled", "road", "roads", "crowd", "castle", "boss", "enemy", "neutral",
        "level", "levels", "coin", "coins", "hat", "hats", "chest", "upgrade", "gift", "shop", "surprise", "suprise",
    };

    /// <summary>The Hosting types that wire the game in at start-up, the only ones that may name its types.</summary>
    private static readonly HashSet<Type> StartUpWiring = [typeof(ContentEntry)];

    /// <summary>
    /// Ordered from the bottom layer to the top: an assembly's index is its rank in the reference
    /// check. Each assembly is reached through one type it holds, so moving such a type to another
    /// project changes the list.
    /// </summary>
    private static readonly Assembly[] Layers =
    [
        typeof(GameObject).Assembly,
        typeof(GameManager).Assembly,
        typeof(GameContent).Assembly,
        typeof(GameHost).Assembly,
    ];

    [Fact]
    public void Each_layer_references_only_the_layers_below_it()
    {
        var names = Layers.Select(a => a.GetName().Name!).ToList();
        // Pins names and order first, because the index comparison below means nothing if one of
        // the types above has moved to another assembly.
        Assert.Equal(["Tumbleford.Engine", "Tumbleford.Game", "Tumbleford.Content", "Tumbleford.Hosting"], names);
        for (var i = 0; i < Layers.Length; i++)
        {
            // Framework and package references are let through; only the game's own assemblies and
            // anything named after Raylib are judged.
            var own = Layers[i].GetReferencedAssemblies().Select(r => r.Name!).Where(n => n.StartsWith("Tumbleford.", StringComparison.Ordinal) || n.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
            foreach (var reference in own)
            {
                var below = names.IndexOf(reference);
                // Game has index 1, so it may name Engine (0) but not Content (2). A name outside
                // the list, such as a Raylib one, gives -1 and fails too.
                Assert.True(below >= 0 && below < i, $"{names[i]} references {reference}");
            }
        }
    }

    [Fact]
    public void The_game_tests_carry_no_native_library()
    {
        var testAssembly = typeof(LayeringTests).Assembly;
        Assert.DoesNotContain(testAssembly.GetReferencedAssemblies(), r => r.Name is "Tumbleford.Desktop" or "Raylib-cs");
        // A native library is a plain file beside the tests and not an assembly reference, so the
        // output folder is searched as well, with its subfolders.
        var native = Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories)
            .Select(Path.GetFileName)
            .Where(f => f!.Contains("raylib", StringComparison.OrdinalIgnoreCase) || f.StartsWith("Tumbleford.Desktop", StringComparison.Ordinal));
        Assert.Empty(native);
        // Sees what this process has loaded by the time the test runs, which catches an assembly
        // brought in at run time without a reference.
        Assert.DoesNotContain(AppDomain.CurrentDomain.GetAssemblies(), a => a.GetName().Name is "Raylib-cs" or "Tumbleford.Desktop");
    }

    [Fact]
    public void No_engine_type_or_member_is_named_after_a_game_feature()
    {
        var found = new List<string>();
        foreach (var type in typeof(GameObject).Assembly.GetTypes())
        {
            var names = new List<string> { type.Name };
            // DeclaredOnly leaves out members inherited from the framework or from another engine
            // type, so a name is reported where it is declared.
            names.AddRange(type.GetMembers(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)
                .Select(m => m.Name));
            // Whole words are compared, not substrings: "Robot" is one word and passes although it
            // ends in "bot", while "BotSpeed" gives "Bot" and is reported.
            found.AddRange(names.Where(n => Words(n).Any(GameWords.Contains)).Select(n => $"{type.FullName}: {n}"));
        }
        // Overloads share a name and would repeat the same entry.
        Assert.Empty(found.Distinct());
    }

    [Fact]
    public void Hosting_names_the_game_s_types_only_in_its_start_up_wiring()
    {
        var gameLayers = new[] { typeof(GameManager).Assembly, typeof(GameContent).Assembly };
        var found = new List<string>();
        foreach (var type in typeof(GameHost).Assembly.GetTypes())
        {
            // Climbs to the outermost type, so that nested types, including those the compiler
            // makes for lambdas and iterators, share the exemption of the type they were written
            // in.
            var owner = type;
            while (owner.DeclaringType is { } outer)
            {
                owner = outer;
            }
            if (StartUpWiring.Contains(owner))
            {
                continue;
            }
            found.AddRange(TypesNamedBy(type).Where(t => gameLayers.Contains(t.Assembly)).Select(t => $"{type.FullName} names {t.FullName}"));
        }
        Assert.Empty(found.Distinct());
    }

    /// <summary>The words of an identifier: "autoplayAds" is "autoplay" and "Ads", "<Bot>k__BackingField" holds "Bot".</summary>
    private static IEnumerable<string> Words(string name) => WordPattern().Matches(name).Select(m => m.Value);

    /// <summary>
    /// Takes a capitalised or lower-case word, a run of capitals or a run of digits; underscores
    /// and brackets only separate. The lookahead gives the last capital to the next word:
    /// "HTTPServer" splits into "HTTP" and "Server".
    /// </summary>
    [GeneratedRegex("[A-Z]?[a-z]+|[A-Z]+(?![a-z])|[0-9]+")]
    private static partial Regex WordPattern();

    /// <summary>
    /// Keyed by the signed value of the opcode. Two-byte opcodes start with 0xFE and are negative
    /// as a short (0xFE01 is -511), so the reader must build its key with the same cast.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Every type a type names: its base and interfaces, its members' signatures and what its code refers to.</summary>
    private static IEnumerable<Type> TypesNamedBy(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        // The base type is null for an interface, hence the nullable list; OfType drops the nulls
        // at the end.
        var named = new List<Type?> { type.BaseType };
        named.AddRange(type.GetInterfaces());
        named.AddRange(type.GetFields(all).Select(f => f.FieldType));
        named.AddRange(type.GetProperties(all).Select(p => p.PropertyType));
        named.AddRange(type.GetEvents(all).Select(e => e.EventHandlerType));
        var bodies = type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)).ToList();
        foreach (var method in bodies)
        {
            named.AddRange(method.GetParameters().Select(p => p.ParameterType));
            if (method is MethodInfo info)
            {
                named.Add(info.ReturnType);
            }
            // Abstract methods have no body and add no locals.
            named.AddRange(method.GetMethodBody()?.LocalVariables.Select(l => l.LocalType) ?? []);
            named.AddRange(ReferencedBy(method));
        }
        // Unfolding lets a game type inside a List or an array be found by its own assembly.
        return named.OfType<Type>().SelectMany(Unfold);
    }

    /// <summary>A type with the types it is built from: elements and generic arguments.</summary>
    private static IEnumerable<Type> Unfold(Type type)
    {
        yield return type;
        // Arrays, by-ref and pointer types have an element type. The recursion takes a list of
        // arrays down to the element: List<Hat[]> yields itself, Hat[] and Hat.
        if (type.HasElementType)
        {
            foreach (var inner in Unfold(type.GetElementType()!))
            {
                yield return inner;
            }
        }
        if (type.IsGenericType)
        {
            foreach (var inner in type.GetGenericArguments().SelectMany(Unfold))
            {
                yield return inner;
            }
        }
    }

    /// <summary>The types a method's code refers to: the types of its calls, fields and type tokens.</summary>
    private static IEnumerable<Type> ReferencedBy(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            yield break;
        }
        // Tokens inside generic code can refer to type parameters, which resolve only with the
        // arguments of the enclosing type and method.
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            // Walks the IL one instruction at a time: opcode first, then an operand whose size
            // depends on the opcode. One wrong size would make the following bytes read as
            // opcodes.
            var value = (short)il[at++];
            if (value == 0xFE)
            {
                value = (short)(0xFE00 | il[at++]);
            }
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    // The operand is a four-byte metadata token, and at already points to it.
                    var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                    switch (member)
                    {
                        case Type t:
                            yield return t;
                            break;
                        case FieldInfo f:
                            yield return f.DeclaringType!;
                            yield return f.FieldType;
                            break;
                        case MethodBase m:
                            yield return m.DeclaringType!;
                            foreach (var p in m.GetParameters())
                            {
                                yield return p.ParameterType;
                            }
                            if (m is MethodInfo mi)
                            {
                                yield return mi.ReturnType;
                            }
                            break;
                    }
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a four-byte count and then one four-byte offset per target:
                    // three targets take 4 + 12 = 16 bytes.
                    at += 4 + (4 * BitConverter.ToInt32(il, at));
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    at += 8;
                    break;
                // The remaining operand kinds, such as long branches, 32-bit integers, strings and
                // short floats, take four bytes.
                default:
                    at += 4;
                    break;
            }
        }
    }
}
