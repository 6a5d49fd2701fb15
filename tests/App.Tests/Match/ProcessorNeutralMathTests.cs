using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;

namespace FuseArena.App.Tests.Match;

/// <summary>
/// Nothing a match runs may call a numerics routine whose rounding depends on the processor: the
/// runtime library fuses multiply-adds (rotations, matrix products, blends, vector sines) where the
/// processor has the instruction, so a replay recorded on one computer would play differently on
/// another. Only the window's own drawing may use them.
/// </summary>
public sealed class ProcessorNeutralMathTests
{
    private static readonly string[] MatchAssemblies =
        ["FuseArena.Engine", "FuseArena.Framework", "FuseArena.Game", "FuseArena.Content", "FuseArena"];

    private static readonly Dictionary<short, OpCode> OpCodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(static f => (OpCode)f.GetValue(null)!).ToDictionary(static o => o.Value);

    private readonly Dictionary<MethodBase, bool> _fuses = new();

    [Fact]
    public void No_method_a_match_runs_calls_a_library_routine_that_fuses_where_the_processor_can()
    {
        var offenders = new List<string>();
        foreach (string name in MatchAssemblies)
            foreach (var type in Assembly.Load(name).GetTypes())
                foreach (var method in MethodsOf(type))
                    foreach (var callee in Callees(method).Where(c => c.DeclaringType?.Assembly == typeof(object).Assembly && Fuses(c, 0)).Distinct())
                        offenders.Add($"{type.FullName}.{method.Name} calls {callee.DeclaringType!.Name}.{callee.Name}");
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }

    [Fact]
    public void The_search_finds_the_library_routines_that_fuse()
    {
        Assert.True(Fuses(typeof(Quaternion).GetMethod("op_Multiply", [typeof(Quaternion), typeof(Quaternion)])!, 0));
        Assert.True(Fuses(typeof(Vector3).GetMethod("Lerp", [typeof(Vector3), typeof(Vector3), typeof(float)])!, 0));
        Assert.False(Fuses(typeof(Vector3).GetMethod("Normalize", [typeof(Vector3)])!, 0));
    }

    private static IEnumerable<MethodBase> MethodsOf(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        return type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all));
    }

    /// <summary>Whether the routine reaches a multiply-add whose rounding is the processor's choice.</summary>
    private bool Fuses(MethodBase method, int depth)
    {
        if (_fuses.TryGetValue(method, out bool known)) return known;
        _fuses[method] = false;
        // An explicit fused multiply-add of one number rounds once everywhere; the estimate and the vector forms do not.
        bool fuses = method.Name == "MultiplyAddEstimate"
            || (method.Name == "FusedMultiplyAdd" && method.DeclaringType is { } owner && owner != typeof(Math) && owner != typeof(MathF))
            || (depth < 10 && Callees(method).Any(c => Fuses(c, depth + 1)));
        _fuses[method] = fuses;
        return fuses;
    }

    /// <summary>The methods <paramref name="method"/>'s body calls or constructs with, read from its instructions.</summary>
    private static IEnumerable<MethodBase> Callees(MethodBase method)
    {
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception e) when (e is InvalidOperationException or BadImageFormatException) { yield break; }
        if (il == null) yield break;
        for (int at = 0; at < il.Length;)
        {
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            if (!OpCodes.TryGetValue(value, out var opCode)) yield break;
            at += opCode.Size;
            int operandAt = at;
            at += OperandSize(opCode, il, operandAt);
            if (opCode.OperandType != OperandType.InlineMethod) continue;
            MethodBase? callee = null;
            try
            {
                callee = method.Module.ResolveMethod(BitConverter.ToInt32(il, operandAt),
                    method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null,
                    method.IsGenericMethod ? method.GetGenericArguments() : null);
            }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException) { }
            if (callee != null) yield return callee;
        }
    }

    private static int OperandSize(OpCode opCode, byte[] il, int at) => opCode.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
