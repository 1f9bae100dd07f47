using Skylark.App;

return GameProgram.Main(args);
