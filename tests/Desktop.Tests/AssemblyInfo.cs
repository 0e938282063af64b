// Engines and game statics are process-wide: every test class shares one collection and runs one at a time,
// except the program-play collections (ProgramPlays), which start the game only in processes of their own and run
// beside it. A second test process (tests/Desktop.WindowTests) builds a share of these files, so two window
// tests run the game at once, each in its own process.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
