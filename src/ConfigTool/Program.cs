// The producing side of the ad configuration lands here with the ad work.
System.Console.Error.WriteLine("longshot-config: nothing to do yet");
return 1;
