using System.Numerics;
using System.Reflection;
using Orvane.Framework.Events;

namespace Orvane.Game.Tests.Events;

/// <summary>Finds every event record of the game and builds non-default values for its payload.</summary>
internal static class EventRecordSamples
{
    public static readonly Type[] RecordTypes = typeof(SimpleLevelInfo).Assembly.GetTypes()
        .Where(t => typeof(GameEventArgs).IsAssignableFrom(t) && !t.IsAbstract)
        .OrderBy(t => t.FullName, StringComparer.Ordinal)
        .ToArray();

    public static TheoryData<Type> All()
    {
        var data = new TheoryData<Type>();
        foreach (var t in RecordTypes) data.Add(t);
        return data;
    }

    public static MethodInfo CreateMethod(Type record)
    {
        var creates = record.GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => m.Name == "Create" && m.ReturnType == record)
            .ToArray();
        Assert.True(creates.Length == 1, $"{record.Name} needs exactly one public static Create returning it.");
        return creates[0];
    }

    /// <summary>Public instance properties and fields other than the bus id: the record's payload.</summary>
    public static IReadOnlyList<MemberInfo> Payload(Type record) =>
        record.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.Name != nameof(GameEventArgs.Id))
            .Cast<MemberInfo>()
            .Concat(record.GetFields(BindingFlags.Public | BindingFlags.Instance))
            .ToArray();

    public static Type TypeOf(MemberInfo m) => m is PropertyInfo p ? p.PropertyType : ((FieldInfo)m).FieldType;

    public static object? Get(MemberInfo m, object target) =>
        m is PropertyInfo p ? p.GetValue(target) : ((FieldInfo)m).GetValue(target);

    public static void Set(MemberInfo m, object target, object? value)
    {
        if (m is PropertyInfo p) p.SetValue(target, value);
        else ((FieldInfo)m).SetValue(target, value);
    }

    public static object? DefaultOf(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    /// <summary>
    /// A value of <paramref name="t"/> that differs from its default. <paramref name="seq"/> varies the
    /// value, so two arguments of one type get different values and a swapped pair shows; a bool is true
    /// for odd <paramref name="seq"/> when <paramref name="boolParity"/> is 1 and for even ones when it is 0.
    /// </summary>
    public static object Sample(Type t, int seq, int boolParity = 0)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (t == typeof(int)) return 100 + seq;
        if (t == typeof(float)) return 1.5f + seq;
        if (t == typeof(bool)) return seq % 2 == boolParity;
        if (t.IsEnum)
        {
            var values = Enum.GetValues(t).Cast<object>().Where(v => Convert.ToInt64(v) != 0).ToArray();
            Assert.True(values.Length > 0, $"{t.Name} has no member besides zero.");
            return values[seq % values.Length];
        }
        if (t == typeof(Vector3)) return new Vector3(seq + 1, seq + 2, seq + 3);
        if (t == typeof(Action)) return new Action(() => { });
        if (t == typeof(object)) return new object();
        if (t == typeof(SimpleLevelInfo)) return new SimpleLevelInfo { Number = 100 + seq, Score = 2000 + seq };
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (System.Collections.IList)Activator.CreateInstance(t)!;
            list.Add(Sample(t.GetGenericArguments()[0], seq, boolParity));
            return list;
        }
        throw new NotSupportedException($"No sample value for payload type {t}; add one here.");
    }

    /// <summary>
    /// The payload member an argument of Create lands in: the member of the same name, else the one member
    /// whose name contains the argument's name (poolType into DailyTaskPoolType, level into LevelId).
    /// </summary>
    public static MemberInfo MemberFor(ParameterInfo parameter, IReadOnlyList<MemberInfo> payload)
    {
        var name = parameter.Name!;
        var exact = payload.Where(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)).ToArray();
        if (exact.Length == 1) return exact[0];
        var partial = payload.Where(m => m.Name.Contains(name, StringComparison.OrdinalIgnoreCase)).ToArray();
        Assert.True(partial.Length == 1,
            $"Create argument '{name}' of {parameter.Member.DeclaringType!.Name} matches no single payload member.");
        return partial[0];
    }
}
