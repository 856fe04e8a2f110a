#!/usr/bin/env bash
# The performance suite: every Suite benchmark in one run, then docs/performance.md written from the results
# (medians and 99th percentiles of single frames, allocations, ratios against Newtonsoft.Json, budgets).
set -euo pipefail
cd "$(dirname "$0")/.."
artifacts="$(mktemp -d)"
trap 'rm -rf "$artifacts"' EXIT
dotnet run -c Release --project bench -- --filter '*Suite*' --exporters fulljson --artifacts "$artifacts" "$@"
dotnet run -c Release --project tools/Hardening -- perf-summary "$artifacts/results" docs/performance.md "bash bench/suite.sh"
