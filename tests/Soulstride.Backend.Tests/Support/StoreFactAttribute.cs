using Xunit.Abstractions;
using Xunit.Sdk;

namespace Soulstride.Backend.Tests.Support;

/// <summary>Marks a suite class that runs against PostgreSQL; its cases are skipped when no test database is configured.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class PostgresSuiteAttribute : Attribute;

/// <summary>A fact of a storage suite: runs for every store the suite is derived for.</summary>
[XunitTestCaseDiscoverer("Soulstride.Backend.Tests.Support.StoreFactDiscoverer", "Soulstride.Backend.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreFactAttribute : FactAttribute;

public sealed class StoreFactDiscoverer(IMessageSink sink) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo attribute)
    {
        yield return new StoreTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method);
    }
}

public sealed class StoreTestCase : XunitTestCase
{
    [Obsolete("For the test runner's deserialisation only.")]
    public StoreTestCase()
    {
    }

    public StoreTestCase(IMessageSink sink, TestMethodDisplay display, TestMethodDisplayOptions displayOptions, ITestMethod method)
        : base(sink, display, displayOptions, method)
    {
    }

    protected override string GetSkipReason(IAttributeInfo factAttribute)
    {
        var needsPostgres = TestMethod.TestClass.Class.GetCustomAttributes(typeof(PostgresSuiteAttribute)).Any();
        return needsPostgres && PostgresTestDatabase.ConnectionString is null
            ? $"{PostgresTestDatabase.Variable} is not set; run .ci/postgres.sh to get a PostgreSQL test database."
            : base.GetSkipReason(factAttribute);
    }
}
