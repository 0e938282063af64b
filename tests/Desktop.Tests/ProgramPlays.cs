namespace Desktop.Tests;

/// <summary>
/// The collections of tests that only run the program in processes of their own. Every other test of a test
/// process (this one, and tests/Desktop.WindowTests with its share of the files) shares one collection and runs
/// one at a time (engines and game statics are process-wide); each of these collections runs beside it, and its
/// windowed programs run on a virtual screen of its own (<see cref="PrivateDisplay"/>). A class joins one with
/// <c>[Collection(ProgramPlays.A)]</c> and takes the <see cref="PrivateDisplay"/> in its constructor when its
/// program opens a window; it must not start an engine in the test process. The collections are a test
/// process's own: A here and A in the other process are two lanes, each with its own screen.
/// </summary>
public static class ProgramPlays
{
    public const string A = "program plays A", B = "program plays B", C = "program plays C", D = "program plays D";
    public const string E = "program plays E", F = "program plays F", G = "program plays G", H = "program plays H";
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

[CollectionDefinition(ProgramPlays.G)]
public sealed class ProgramPlaysG : ICollectionFixture<PrivateDisplay> { }

[CollectionDefinition(ProgramPlays.H)]
public sealed class ProgramPlaysH : ICollectionFixture<PrivateDisplay> { }
