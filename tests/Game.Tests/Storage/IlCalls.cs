/*
 * Walks the IL bytes of each method and constructor declared in an assembly and yields a pair for
 * each method its code refers to. In goes through the types and CalleesOf decodes one body, using
 * the opcode table to know how many operand bytes to step over.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Game.Tests.Storage;

/// <summary>Every method an assembly's code calls or takes a delegate of, read from the method bodies' IL.</summary>
internal static class IlCalls
{
    /// <summary>
    /// Keyed by the opcode's value as a short, so two-byte opcodes have negative keys.
    /// </summary>
    private static readonly Dictionary<short, OpCode> s_OpCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static IEnumerable<(MethodBase Caller, MethodBase Callee)> In(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            var methods = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
            foreach (var method in methods)
                foreach (var callee in CalleesOf(method))
                    yield return (method, callee);
        }
    }

    private static IEnumerable<MethodBase> CalleesOf(MethodBase method)
    {
        // Null for methods without IL, such as abstract or extern ones, which then yield nothing.
        byte[]? il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        // A token inside generic code may refer to type parameters and resolves only with these
        // arguments.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            // 0xFE announces a two-byte opcode: FE 01 becomes 0xFE01, the key of ceq.
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[i++]));
            var op = s_OpCodes[value];
            switch (op.OperandType)
            {
                // Covers call, callvirt and newobj, and also ldftn and ldvirtftn, which load a
                // method for a delegate.
                case OperandType.InlineMethod:
                    yield return method.Module.ResolveMethod(BitConverter.ToInt32(il, i), typeArgs, methodArgs)!;
                    i += 4;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                // A count, then that many four-byte targets: 3 targets take 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                // The remaining operand kinds take four bytes. A wrong size would make the next
                // operand byte read as an opcode.
                default: i += 4; break;
            }
        }
    }
}
