namespace Desktop.Tests;

/// <summary>
/// The collections of tests that only run the program in processes of their own. Every other test shares one
/// collection and runs one at a time (engines and game statics are process-wide); each of these collections runs
/// beside it, its program runs on a virtual screen of its own (<see cref="PrivateDisplay"/>). A class joins one
/// with <c>[Collection(ProgramPlays.A)]</c> and takes the <see cref="PrivateDisplay"/> in its constructor; it must
/// not start an engine in the test process.
/// </summary>
public static class ProgramPlays
{
    public const string A = "program plays A", B = "program plays B", C = "program plays C", D = "program plays D";
    public const string E = "program plays E", F = "program plays F";
}

[CollectionDefinition(ProgramPlays.A)]
public sealed class ProgramPlaysA : ICollectionFixture<PrivateDisplay> { }

[CollectionDefinition(ProgramPlays.B)]
public sealed class ProgramPlaysB : ICollectionFixture<PrivateDisplay> { }

[CollectionDefinition(ProgramPlays.C)]
public sealed class ProgramPlaysC : ICollectionFixture<PrivateDisplay> { }

[CollectionDefinition(ProgramPlays.D)]
public sealed class ProgramPlaysD : ICollectionFixture<PrivateDisplay> { }

[CollectionDefinition(ProgramPlays.E)]
public sealed class ProgramPlaysE : ICollectionFixture<PrivateDisplay> { }

[CollectionDefinition(ProgramPlays.F)]
public sealed class ProgramPlaysF : ICollectionFixture<PrivateDisplay> { }
