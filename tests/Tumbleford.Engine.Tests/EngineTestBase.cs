using Tumbleford.Tests;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tumbleford.Engine.Tests;

/// <summary>Every engine test starts from a clean engine with one empty scene loaded, in a data folder of its own.</summary>
public abstract class EngineTestBase : CleanEngineTest
{
    protected EngineTestBase()
        : base(Directory.CreateTempSubdirectory("tumbleford-engine-test").FullName)
    {
    }
}
