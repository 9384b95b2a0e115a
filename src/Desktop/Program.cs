// The window and the command line land here.
return 0;
