using System.Reflection;
using System.Reflection.Emit;
using Splashdown.Desktop.Window;
using Splashdown.Engine;
using Splashdown.Game;

namespace Splashdown.Desktop.Tests;

/// <summary>The window host (every type of <c>Splashdown.Desktop.Window</c>) knows the game only through the engine:
/// it names none of the game's objects, tags or types, and uses no type of the game's assembly.</summary>
/// <remarks>
/// Read from the compiled code, so it holds however the source is written: every string the window's methods load
/// and every type, method and field they use, in their bodies and in their signatures. The names are those the real
/// scene builders give, collected by building every scene and every level.
/// </remarks>
public class WindowHostNamesTests
{
    private static readonly Assembly GameAssembly = typeof(BuildList).Assembly;

    [Fact]
    public void The_window_host_names_no_game_object_and_uses_no_game_type()
    {
        var names = GameNames();
        var strings = new SortedSet<string>(StringComparer.Ordinal);
        var used = new HashSet<Type>();
        var problems = new List<string>();
        foreach (var type in WindowTypes())
        {
            foreach (var t in Signature(type)) used.Add(t);
            foreach (var method in Bodies(type))
            {
                foreach (var t in Signature(method)) used.Add(t);
                var body = method.GetMethodBody();
                if (body is null) continue;
                foreach (var local in body.LocalVariables) used.Add(local.LocalType);
                foreach (var operand in IlOperands(method, body))
                {
                    if (operand is string s)
                    {
                        strings.Add(s);
                        if (names.Contains(s)) problems.Add($"{type.FullName}.{method.Name} names \"{s}\"");
                    }
                    else if (operand is Type t)
                    {
                        used.Add(t);
                    }
                }
            }
        }
        foreach (var t in used)
        {
            foreach (var part in Parts(t))
                if (part.Assembly == GameAssembly) problems.Add($"the window host uses the game's {part.FullName}");
        }

        // The scan reads what it should: the window's own literal and the engine's loop are there.
        Assert.Contains(GameWindow.Title, strings);
        Assert.Contains(typeof(FrameLoop), used);
        Assert.Contains("PlayerCube", names);
        Assert.Empty(problems.Distinct());
    }

    /// <summary>Every object name and tag the game's scenes build, and the name of every type of the game.</summary>
    private static HashSet<string> GameNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var type in GameAssembly.GetTypes())
        {
            if (!type.Name.StartsWith('<')) names.Add(type.Name);
        }
        for (int level = 1; level <= 10; level++)
        {
            var world = new World(new WorldServices { Seed = 1 });
            BuildList.Install(world, new GameLaunchOptions { Level = level, NoSplash = true });
            // Every scene once, and the level scene for each level.
            for (int scene = 0; scene < world.Scenes.BuildList.Count; scene++)
            {
                if (level > 1 && scene != BuildList.LevelIndex) continue;
                world.Scenes.LoadNow(scene);
                world.Step(1f / 60f);
                foreach (var o in world.Objects.All)
                {
                    if (o is null) continue;
                    names.Add(o.Name);
                    if (!string.IsNullOrEmpty(o.Tag)) names.Add(o.Tag);
                }
            }
        }
        return names;
    }

    private static IEnumerable<Type> WindowTypes()
    {
        var ns = typeof(GameWindow).Namespace;
        foreach (var type in typeof(GameWindow).Assembly.GetTypes())
        {
            // Nested types (closures, iterators) carry their outer type's namespace.
            if (type.Namespace == ns) yield return type;
        }
    }

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static IEnumerable<MethodBase> Bodies(Type type)
    {
        foreach (var m in type.GetMethods(Declared)) yield return m;
        foreach (var c in type.GetConstructors(Declared)) yield return c;
    }

    private static IEnumerable<Type> Signature(Type type)
    {
        if (type.BaseType is Type b) yield return b;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(Declared)) yield return f.FieldType;
        foreach (var p in type.GetProperties(Declared)) yield return p.PropertyType;
        foreach (var e in type.GetEvents(Declared)) if (e.EventHandlerType is Type h) yield return h;
    }

    private static IEnumerable<Type> Signature(MethodBase method)
    {
        if (method is MethodInfo info) yield return info.ReturnType;
        foreach (var p in method.GetParameters()) yield return p.ParameterType;
    }

    /// <summary>A type and everything it is made of: element types and generic arguments.</summary>
    private static IEnumerable<Type> Parts(Type type)
    {
        yield return type;
        if (type.HasElementType && type.GetElementType() is Type element)
            foreach (var t in Parts(element)) yield return t;
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
            foreach (var arg in type.GetGenericArguments())
                foreach (var t in Parts(arg)) yield return t;
    }

    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    static WindowHostNamesTests()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            ushort value = (ushort)op.Value;
            if (op.Size == 1) OneByte[value] = op;
            else TwoByte[value & 0xff] = op;
        }
    }

    /// <summary>The strings a method body loads, and the types of the types, methods and fields it refers to.</summary>
    private static IEnumerable<object> IlOperands(MethodBase method, MethodBody body)
    {
        var il = body.GetILAsByteArray() ?? [];
        var module = method.Module;
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            var op = il[at] == 0xfe ? TwoByte[il[at + 1]] : OneByte[il[at]];
            at += op.Size;
            int token = at + 4 <= il.Length ? BitConverter.ToInt32(il, at) : 0;
            switch (op.OperandType)
            {
                case OperandType.InlineString:
                    yield return module.ResolveString(token);
                    break;
                case OperandType.InlineType:
                case OperandType.InlineTok:
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                    var member = module.ResolveMember(token, typeArgs, methodArgs);
                    if (member is Type t)
                    {
                        yield return t;
                        break;
                    }
                    if (member?.DeclaringType is Type owner) yield return owner;
                    if (member is MethodInfo m)
                    {
                        foreach (var s in Signature(m)) yield return s;
                        if (m.IsGenericMethod) foreach (var a in m.GetGenericArguments()) yield return a;
                    }
                    if (member is FieldInfo f) yield return f.FieldType;
                    break;
            }
            at += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + (4 * token),
                _ => 4,
            };
        }
    }
}
