// Window tests each start a private Xvfb through xvfb-run, whose free-display search races when
// two start at once; the program's own tests also share one Raylib window per process. So the
// desktop tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
