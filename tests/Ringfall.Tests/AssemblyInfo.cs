// Each test class runs beside the others: every test has its own world (the current world follows
// the test's flow of control). Tests that own something of the whole process are in the
// collections of Collections/, which take turns after the others.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
