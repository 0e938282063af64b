// Engines and game statics are process-wide: every test class shares one collection and runs one at a time,
// except the program-play collections (ProgramPlays), which start the game only in processes of their own and run
// beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
