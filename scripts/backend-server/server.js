// Starts the game's backend from the configuration file scripts/backend writes: the server library behind the
// game's own gate (gate.js), with the bounded one-line log (log.js). With "cluster" above 1 this process is the
// primary: it forks that many workers on the one port and starts a new one whenever one dies.
'use strict';

const cluster = require('node:cluster');
const fs = require('node:fs');
const path = require('node:path');

// The library's fallback logger would otherwise keep files of its own, unbounded, in the working folder.
process.env.PARSE_SERVER_LOGS_FOLDER = 'null';

const config = JSON.parse(fs.readFileSync(process.argv[2], 'utf8'));
const workers = Number(config.cluster || 1);
delete config.cluster;

// A worker that dies at once again and again (a full disk, a database that is away) is restarted after a pause
// that grows to 10 s, so that the primary neither gives up nor spins.
function supervise() {
  const { rotatingFile } = require('./log');
  const write = rotatingFile(config.log || {});
  const say = text => write(`${new Date().toISOString()} warn [${process.pid}] ${text}`);
  cluster.on('message', (worker, message) => {
    if (message && typeof message.serverLog === 'string') {
      write(message.serverLog);
    }
  });
  let pause = 0;
  let lastStart = Date.now();
  for (let i = 0; i < workers; i++) {
    cluster.fork();
  }
  cluster.on('exit', (worker, code, signal) => {
    const ranFor = Date.now() - lastStart;
    pause = ranFor > 30000 ? 0 : Math.min(10000, pause === 0 ? 200 : pause * 2);
    say(`worker ${worker.process.pid} stopped (${signal || code}); a new one starts in ${pause} ms`);
    setTimeout(() => {
      lastStart = Date.now();
      cluster.fork();
    }, pause);
  });
  for (const signal of ['SIGTERM', 'SIGINT']) {
    process.on(signal, () => {
      cluster.removeAllListeners('exit');
      for (const id in cluster.workers) {
        cluster.workers[id].process.kill('SIGTERM');
      }
      process.exit(0);
    });
  }
}

async function serve() {
  const { ParseServer } = require('parse-server');
  const gate = require('./gate');
  const options = {
    ...config,
    cloud: path.resolve(__dirname, 'cloud', 'main.js'),
    loggerAdapter: { module: path.resolve(__dirname, 'log.js'), options: config.log },
    middleware: gate(config),
  };
  delete options.log;
  delete options.game;
  // The cloud code reads the game's own settings (the shared password's hash and its cut-off) from here.
  process.env.REVERSI_GAME_RULES = JSON.stringify(config.game || {});
  await ParseServer.startApp(options);
  console.log(`[${process.pid}] serving ${config.serverURL}`);
}

if (workers > 1 && cluster.isPrimary) {
  supervise();
} else {
  serve().catch(e => {
    console.error(`server did not start: ${e && e.message ? e.message : e}`);
    process.exit(1);
  });
}
