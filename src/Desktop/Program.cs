// The window host is wired in here; until then the program only proves that the projects build.
return 0;
