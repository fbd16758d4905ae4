using System.Reflection;
using Xunit.Sdk;

namespace Chargeline.Game.Tests;

/// <summary>
/// A theory's member data dealt among the test classes that inherit the theory: the class marked
/// <see cref="DealtShareAttribute"/> with share k of n takes rows k, k + n, k + 2n... A class's tests
/// run one after another, so a long table finishes sooner dealt among classes that run side by side.
/// </summary>
[DataDiscoverer("Xunit.Sdk.MemberDataDiscoverer", "xunit.core")]
[AttributeUsage(AttributeTargets.Method)]
internal sealed class DealtMemberDataAttribute(string memberName) : MemberDataAttributeBase(memberName, [])
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod)
    {
        var table = testMethod.DeclaringType!;
        var share = ShareOf(testMethod.ReflectedType!);
        // Every row must land somewhere: the classes sharing the table take the shares 0 to n - 1, each once.
        var taken = table.Assembly.GetTypes().Where(t => t.IsSubclassOf(table)).Select(t => ShareOf(t).Index).Order();
        if (!taken.SequenceEqual(Enumerable.Range(0, share.Of)))
        {
            throw new InvalidOperationException($"the classes sharing {table.Name}.{MemberName} take the shares [{string.Join(", ", taken)}] of {share.Of}");
        }
        return base.GetData(testMethod).Where((_, row) => row % share.Of == share.Index);
    }

    protected override object[] ConvertDataItem(MethodInfo testMethod, object item) =>
        item as object[] ?? throw new ArgumentException($"{MemberName} yields {item?.GetType().Name ?? "null"}, not a row of arguments");

    private DealtShareAttribute ShareOf(Type testClass) =>
        testClass.GetCustomAttribute<DealtShareAttribute>()
        ?? throw new InvalidOperationException($"{testClass.Name} takes no share of {MemberName}: mark it with [DealtShare]");
}

/// <summary>Which share (0 to <see cref="Of"/> - 1) of a <see cref="DealtMemberDataAttribute"/> table a test class takes.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
internal sealed class DealtShareAttribute(int index, int of) : Attribute
{
    public int Index { get; } = index;

    public int Of { get; } = of;
}
